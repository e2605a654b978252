/*
 * Checks the queue through which work reaches a world's main thread: when posted work runs within
 * a frame, how delays are timed, that posts from other threads arrive whole and in order, and what
 * a throwing item does to those behind it. The queue is drained by World.Step, so each test posts
 * and then steps the world itself.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Core;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Posted_work_runs_at_the_start_of_the_next_frame_before_any_hook()
    {
        var world = new World();
        var trace = Trace.Start();
        var probe = world.CreateEntity("obj").AddComponent<Probe>();
        trace.Clear();
        world.MainThread.Post(() => Trace.Add("posted"));
        probe.OnUpdate = () => world.MainThread.Post(() => Trace.Add("posted in Update"));

        // Work posted from Update misses this frame's drain and waits for the next step.
        world.Step(0f);
        Assert.Equal(["posted", "obj:Start", "obj:Update"], trace);
        // Without this the second step's Update would post yet another item.
        probe.OnUpdate = null;
        trace.Clear();
        world.Step(0f);
        Assert.Equal(["posted in Update", "obj:Update"], trace);
    }

    [Fact]
    public void Delays_run_on_unscaled_time_so_they_go_on_while_paused()
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        int ranAt = -1;
        world.MainThread.Post(() => ranAt = (int)world.Clock.FrameCount, 0.5f);
        // At 0.1 s a frame the 0.5 s are up when the frame count reads 5. Running on to 8 would
        // expose a late or repeated call, since ranAt keeps the last value.
        for (int i = 0; i < 8; i++)
            world.Step(0.1f);
        Assert.Equal(5, ranAt);
        Assert.Equal(0, world.MainThread.Pending);
    }

    [Fact]
    public void Work_from_many_threads_runs_once_each_on_the_main_thread_in_each_threads_order()
    {
        const int threads = 8, each = 500;
        var world = new World();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int N)>();
        bool offMain = false;
        // The barrier holds every thread until all 8 are ready, so that their posts really
        // overlap.
        using var go = new Barrier(threads);
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (int n = 0; n < each; n++)
            {
                // The loop variable is shared by all closures of the loop, so each item needs its
                // own copy; t is a lambda parameter and already differs per thread.
                int copy = n;
                world.MainThread.Post(() =>
                {
                    offMain |= Environment.CurrentManagedThreadId != mainThread;
                    // The list has no lock because the items are expected to run on the stepping
                    // thread alone, which offMain verifies.
                    seen.Add((t, copy));
                });
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        while (posters.Any(p => p.IsAlive))
            world.Step(0f); // draining while they post
        // Threads may post their last items after the final drain in the loop and before they end,
        // so one more step collects the rest.
        world.Step(0f);

        Assert.False(offMain);
        Assert.Equal(threads * each, seen.Count);
        // GroupBy keeps the order of arrival, so each group must read 0 to 499 without gaps,
        // repeats or swaps. Order between threads is left open.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, each), group.Select(s => s.N));
    }

    [Fact]
    public void Work_after_a_throwing_item_is_kept_for_the_next_frame()
    {
        var world = new World();
        bool ran = false;
        world.MainThread.Post(() => throw new InvalidOperationException("handler fault"));
        world.MainThread.Post(() => ran = true);
        // The exception leaves Step itself and cuts the drain short; the item behind it must stay
        // queued rather than be lost.
        Assert.Throws<InvalidOperationException>(() => world.Step(0f));
        Assert.False(ran);
        world.Step(0f);
        Assert.True(ran);
    }
}
