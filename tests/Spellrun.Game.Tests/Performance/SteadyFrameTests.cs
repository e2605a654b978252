using Spellrun.Engine.Hosting;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scene;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Performance;

public sealed class SteadyFrameTests
{
    private static GameSession Autoplay(TempFolder profile, int levels) => GameSession.Start(new GameOptions
    {
        Headless = true,
        Autoplay = true,
        Levels = levels,
        ProfileFolder = profile.Path,
        DataFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels"),
    });

    [Fact]
    public void A_level_in_steady_play_allocates_nothing_on_the_game_thread()
    {
        ReadJSON.ClearCache();
        // a first run, so every path of a level has been taken once (the runtime compiles code
        // and fills its caches on first use)
        using (var warm = new TempFolder())
        using (var session = Autoplay(warm, 2))
            session.RunHeadless(null);

        using var profile = new TempFolder();
        using var game = Autoplay(profile, 1);
        var host = new HeadlessHost(game.World);
        host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
