using Spellrun.Engine.Hosting;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Performance;

// Alone, after the parallel tests: a collection that another test's allocations start in the
// middle of a frame retires this thread's allocation buffer, which the thread's byte count then
// shows as about 8 KB this thread never asked for.
[CollectionDefinition(nameof(SteadyFrameTests), DisableParallelization = true)]
[Collection(nameof(SteadyFrameTests))]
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
