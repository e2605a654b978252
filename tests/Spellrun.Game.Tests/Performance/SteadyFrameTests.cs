using Spellrun.Engine.Hosting;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Performance;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_level_in_steady_play_allocates_nothing_on_the_game_thread()
    {
        // a first run, so every path of a level has been taken once (the runtime compiles code
        // and fills its caches on first use)
        using (var warm = new TempFolder())
        using (var session = Headless.Session(warm, levels: 2))
            session.RunHeadless(null);

        using var profile = new TempFolder();
        using var game = Headless.Session(profile);
        var host = new HeadlessHost(game.World);
        host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
