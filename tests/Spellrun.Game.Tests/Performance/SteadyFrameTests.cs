using System.Runtime;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Performance;

// Alone, after the parallel tests, and with no collection allowed while it counts: a collection
// that another thread's allocations start in the middle of a frame (a finalizer, a reader left by
// an earlier test) retires this thread's allocation buffer, which the thread's byte count then
// shows as a few KB this thread never asked for.
[CollectionDefinition(nameof(SteadyFrameTests), DisableParallelization = true)]
[Collection(nameof(SteadyFrameTests))]
public sealed class SteadyFrameTests
{
    // what the whole process may allocate while the frames are counted before a collection could
    // come; far more than anything does in that time
    private const long NoCollectionBudget = 16 * 1024 * 1024;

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
        Assert.True(GC.TryStartNoGCRegion(NoCollectionBudget));
        long allocated;
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrames(600);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }
        Assert.Equal(0, allocated);
    }
}
