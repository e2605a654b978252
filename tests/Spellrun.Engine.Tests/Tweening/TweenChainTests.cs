/*
 * Pins down how tweens are chained with Then and With: when a link starts, what stops a chain,
 * which tweens may be links, and what the runner keeps afterwards. Each test builds its own World,
 * starts tweens on a Transform and advances time by hand through World.Step, so frame numbers can
 * be checked exactly. Then hands back the link it added, so an OnComplete after it belongs to that
 * link. The later tests measure allocation, garbage collection and the runner's pools of tweens
 * and completion calls, and so depend on static lambdas that get their state as an argument.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.Tests.Tweening;

public sealed class TweenChainTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds because the float quotient may fall just beside a whole number: 0.25 s must give 15
    /// steps and not 14.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--)
            world.Step(Frame);
    }

    // The same moves twice: once as a chain, once started by hand from each tween's completion.
    // Frame for frame the two objects must look the same, down to the last bit, and finish in the
    // same frame: a chain starts each link where a completion would have started it.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.013f)]
    [InlineData(0.1f)]
    public void AChainRunsFrameForFrameAsTheSameMovesStartedFromCompletions(float frameTime)
    {
        var world = new World();
        var byHand = world.CreateEntity("by hand").Transform;
        var chained = world.CreateEntity("chained").Transform;
        // The completions read frame when they run, so each stores the number of the step it ran
        // in; -1 means not finished.
        int handDone = -1, chainDone = -1, frame = 0;

        byHand.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            byHand.ScaleTo(2f, 0f).OnComplete(() =>
            {
                byHand.RotateTo(new Vector3(0, 90, 0), 0.2f);
                // The move takes 0.1 + 0.3 = 0.4 s and the rotation beside it 0.2 s, so the next
                // move hangs on this one. With must find that longer tween by itself.
                byHand.MoveYTo(2f, 0.3f).SetDelay(0.1f).OnComplete(() =>
                    byHand.MoveZTo(1f, 0.25f).Loop(3, LoopType.Yoyo).OnComplete(() =>
                        byHand.MoveXTo(byHand.Position.X + byHand.Position.Z, 0.2f).SetEase(Ease.OutElastic).OnComplete(() =>
                            handDone = frame)));
            }));

        chained.MoveXTo(1f, 0.5f).SetEase(Ease.Linear)
            .Then(chained.ScaleTo(2f, 0f))
            // the chain goes on from the longer of the two
            .Then(chained.RotateTo(new Vector3(0, 90, 0), 0.2f)).With(chained.MoveYTo(2f, 0.3f).SetDelay(0.1f))
            .Then(chained.MoveZTo(1f, 0.25f).Loop(3, LoopType.Yoyo))
            // the last move's end is only known when its turn comes
            .Then(static t => t.MoveXTo(t.Position.X + t.Position.Z, 0.2f).SetEase(Ease.OutElastic), chained)
            .OnComplete(() => chainDone = frame);

        // The cap of 199 steps ends the loop if a completion gets lost; at 0.013 s a step it still
        // covers about 2.6 s.
        for (frame = 1; frame < 200 && handDone < 0; frame++)
        {
            world.Step(frameTime);
            Assert.Equal(byHand.Position, chained.Position);
            Assert.Equal(byHand.Rotation, chained.Rotation);
            Assert.Equal(byHand.LocalScale, chained.LocalScale);
        }
        // Without this, two chains that both failed to finish would compare equal at -1.
        Assert.True(handDone > 0);
        Assert.Equal(handDone, chainDone);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Links_run_in_order_each_starting_in_the_step_its_predecessor_ends()
    {
        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        var ends = new List<(string Link, long Frame, float X)>();
        // Taking X along with the frame shows that a link has reached its end value before its
        // completion runs, even for the links that take no time.
        void End(string link) => ends.Add((link, world.Clock.FrameCount, t.Position.X));

        // The maker that returns default makes no move; such a step counts as done at once, and
        // the chain goes on in the same frame.
        t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => End("first"))
            .Then(t.MoveXTo(2f, 0f)).OnComplete(() => End("zero"))
            .Then(t.MoveXTo(3f, 0f)).OnComplete(() => End("zero again"))
            .Then(t.MoveXTo(4f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear)).OnComplete(() => End("delayed"))
            .Then(static _ => default, 0).OnComplete(() => End("no move"))
            .Then(t.MoveXTo(5f, 1f / 60f).SetEase(Ease.Linear)).OnComplete(() => End("one frame"));

        for (int i = 0; i < 80; i++)
            world.Step(Frame);

        // started in frame 1: 30 frames, then two links that take no time, 15 + 15, none, one
        Assert.Equal(
            [("first", 31L, 1f), ("zero", 31L, 2f), ("zero again", 31L, 3f), ("delayed", 61L, 4f), ("no move", 61L, 4f), ("one frame", 62L, 5f)],
            ends);
    }

    [Fact]
    public void A_step_reads_its_values_when_its_turn_comes_and_the_chain_waits_for_the_move_it_made()
    {
        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        var target = world.CreateEntity("target").Transform;
        long made = -1, done = -1;
        t.MoveXTo(1f, 0.5f)
            .Then(s =>
            {
                made = world.Clock.FrameCount;
                // The maker's own two-link chain takes 30 + 15 frames. Made in frame 31, it ends
                // in 31 + 45 = 76, and the outer completion must wait for that and not for the
                // first of the two links.
                return s.MoveTo(target.Position, 0.5f).Then(s.MoveYTo(5f, 0.25f));
            }, t)
            .OnComplete(() => done = world.Clock.FrameCount);
        world.Step(Frame);
        // An x of 7 at the end can come only from reading the target late, in frame 31.
        target.Position = new Vector3(7, 0, 0); // moved after the chain was built
        for (int i = 0; i < 80; i++)
            world.Step(Frame);
        Assert.Equal(31, made);
        // the step completes with the last link of the chain its maker returned
        Assert.Equal(76, done);
        Assert.Equal(new Vector3(7, 5, 0), t.Position);
    }

    public static TheoryData<string> Stops => new() { "kill the first link", "kill a waiting link", "kill the step", "kill all", "destroy the target" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_a_chain_runs_none_of_the_completions_still_to_come_and_leaves_nothing_running(string stop)
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var t = obj.Transform;
        var completed = new List<string>();
        var first = t.MoveXTo(1f, 0.5f).OnComplete(static c => c.Add("first"), completed);
        var second = first.Then(t.MoveXTo(2f, 0.5f)).OnComplete(static c => c.Add("second"), completed);
        var step = second.Then(static s => s.MoveXTo(3f, 0.5f), t).OnComplete(static c => c.Add("step"), completed);
        step.Then(t.MoveXTo(4f, 0.5f)).OnComplete(static c => c.Add("last"), completed);
        world.Step(Frame);
        // After the first step, 15 more leave the first move halfway. To catch the step at work
        // takes 75: the first move ends in frame 31 and the second in 61, so frame 76 is halfway
        // through the move the step made.
        Run(world, stop == "kill the step" ? 1.25f : 0.25f);
        switch (stop)
        {
            case "kill the first link":
                first.Kill();
                break;
            case "kill a waiting link":
                // Killing a link that still waits doesn't touch the move before it: that one runs
                // to its end at x = 1 and completes, and there the chain stops.
                second.Kill();
                break;
            case "kill the step":
                step.Kill(); // its move is under way: that stops too
                break;
            case "kill all":
                world.Tweens.KillAll(t);
                break;
            case "destroy the target":
                GameObject.Destroy(obj);
                break;
        }
        float x = t.Position.X;
        Run(world, 3f);
        Assert.Equal(stop switch { "kill a waiting link" => ["first"], "kill the step" => ["first", "second"], _ => new List<string>() }, completed);
        // In the other cases the object has to stay where it was at the moment of the stop,
        // although 3 more seconds pass.
        Assert.Equal(stop == "kill a waiting link" ? 1f : x, t.Position.X);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.False(step.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // its target's tweens killed while the link was still waiting
    public void A_link_on_a_dead_or_stopped_target_stops_the_chain_silently_when_its_turn_comes(bool destroy)
    {
        var world = new World();
        var mover = world.CreateEntity("mover").Transform;
        var gone = world.CreateEntity("gone");
        bool later = false;
        // The middle link sits on another object than its neighbours. When that object is
        // destroyed or its tweens are killed, the mover's running move is unaffected and ends at
        // 1; the link after the dead one must not run.
        mover.MoveXTo(1f, 0.5f)
            .Then(gone.Transform.ScaleTo(2f, 0.5f))
            .Then(mover.MoveXTo(5f, 0.5f)).OnComplete(() => later = true);
        world.Step(Frame);
        if (destroy)
            GameObject.Destroy(gone);
        else
            world.Tweens.KillAll(gone.Transform);
        Run(world, 2f);
        Assert.Equal(1f, mover.Position.X);
        Assert.False(later);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_link_can_only_be_a_tween_started_this_frame_that_has_not_run()
    {
        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        var running = t.MoveXTo(1f, 1f);
        world.Step(Frame);
        // Already stepped once, so this tween has a course of its own and can't be made to wait.
        Assert.Throws<InvalidOperationException>(() => t.MoveYTo(1f, 1f).Then(running));
        var waiting = running.Then(t.MoveZTo(1f, 1f));
        // A tween can wait behind one predecessor; this one was linked the line before. Linking it
        // to itself, tried next, would make a chain that waits for its own end.
        Assert.Throws<InvalidOperationException>(() => running.Then(waiting));
        Assert.Throws<InvalidOperationException>(() => waiting.Then(waiting));
    }

    [Fact]
    public void A_link_offered_to_a_tween_that_is_over_never_starts()
    {
        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        // A duration of 0 ends in the first step, so the handle is stale when the links are
        // offered.
        var over = t.MoveXTo(1f, 0f);
        world.Step(Frame);
        // Offering is no error, but the offered tween is stopped and not left to run on its own.
        // Had either started, one step would have been enough to put x or y at 9.
        var late = over.Then(t.MoveXTo(9f, 0f));
        var alongside = over.With(t.MoveYTo(9f, 0f));
        world.Step(Frame);
        Assert.False(late.IsActive);
        Assert.False(alongside.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
    }

    // a pooled tween or call that kept its state, or the link that waited behind it, kept a whole
    // finished scene alive; and a call back in its pool must never run for its next owner
    [Fact]
    public void A_stopped_chain_holds_nothing_of_its_state_and_its_calls_run_only_for_their_next_owner()
    {
        var world = new World();
        var mover = world.CreateEntity("mover").Transform;
        // A weak reference doesn't keep the state alive, so it shows whether anything else does.
        var state = StartAChainOnThrowawayObjects(world, mover);
        world.Step(Frame);
        world.Tweens.KillAll(mover);
        // A step after the kill, and another after the destroy, lets the runner clear away what
        // was stopped before memory is checked.
        world.Step(Frame);
        DestroyAllBut(world, mover.GameObject);
        world.Step(Frame);

        GC.Collect();
        // The second collection picks up objects that were waiting for a finalizer during the
        // first.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(state.IsAlive, "a completion back in its pool still holds its state");
        PoolAssert.HoldsNothing(world.Tweens);

        // the same pooled tweens and calls again: only the new completions run
        var ran = new List<string>();
        mover.MoveXTo(1f, 0.1f).OnComplete(static r => r.Add("new"), ran)
            .Then(static m => m.MoveXTo(2f, 0.1f), mover).OnComplete(static r => r.Add("new step"), ran);
        Run(world, 1f);
        Assert.Equal(["new", "new step"], ran);
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns; inlined, they could keep the
    /// state reachable in the caller's frame and fail the check.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference StartAChainOnThrowawayObjects(World world, Transform mover)
    {
        var state = new List<string>();
        var other = world.CreateEntity("other");
        // The chain goes from the mover to the other object to a step, so killing the mover's
        // tweens has to release links on both. The maker throws, so a dropped step that ran anyway
        // would not go unnoticed.
        mover.MoveXTo(1f, 1f).OnComplete(static s => s.Add("old"), state)
            .Then(other.Transform.MoveXTo(1f, 1f)).OnComplete(static s => s.Add("old link"), state)
            .Then(static s => throw new InvalidOperationException("a dropped step was made"), state)
            .OnComplete(static s => s.Add("old step"), state);
        return new WeakReference(state);
    }

    /// <summary>
    /// Out of line for the same reason: no loop variable may hold a destroyed object while the
    /// collector runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyAllBut(World world, GameObject kept)
    {
        foreach (var o in world.Objects)
        {
            if (!ReferenceEquals(o, kept))
                GameObject.Destroy(o);
        }
    }

    [Fact]
    public void Chains_with_state_allocate_nothing_once_warm()
    {
        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        var count = new int[1];
        void Play()
        {
            // Static lambdas capture nothing, so their delegates are made once and reused. State
            // is passed beside them, as tuples where there are two values, because a capturing
            // lambda would allocate on each call.
            t.MoveXTo(1f, 0.1f).OnComplete(static c => c[0]++, count)
                .Then(t.LookAtTween(Vector3.UnitZ, 0f)).With(t.MoveZTo(2f, 0.1f).Loop(2, LoopType.Yoyo))
                .Then(static s => s.T.MoveXTo(s.X, 0.1f), (T: t, X: 3f))
                .OnComplete(static s => s.Count[0] += s.By, (Count: count, By: 10));
            for (int i = 0; i < 40; i++)
                world.Step(Frame);
        }
        // The first round may allocate: it fills pools and creates the cached delegates. The
        // second is the one measured, and by this thread's count, so tests on other threads don't
        // disturb it.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round adds 1 from the first completion and 10 from the last, so two rounds give 22.
        // This proves that both chains really ran to their end.
        Assert.Equal(22, count[0]);
    }

    // a chain with state, its calls of three state types, run for a number of frames
    private static void PlayChain(World world, Transform t, int[] count, int frames)
    {
        // The three state types are int[], (Transform, float) and (int[], int). Two moves of 0.1 s
        // need about 13 frames: 20 finish the chain, while 1 leaves it under way.
        t.MoveXTo(1f, 0.1f).OnComplete(static c => c[0]++, count)
            .Then(static s => s.T.MoveXTo(s.X, 0.1f), (T: t, X: 3f))
            .OnComplete(static s => s.Count[0] += s.By, (Count: count, By: 10));
        for (int i = 0; i < frames; i++)
            world.Step(Frame);
    }

    [Fact]
    public void A_world_dropped_mid_chain_leaves_the_next_world_its_calls()
    {
        // the first world is let go while its chains hold their calls
        var dropped = new World();
        var d = dropped.CreateEntity("obj").Transform;
        // Each chain gets one step before the next is started, so the latest ones are still under
        // way when this world is left.
        for (int i = 0; i < 20; i++)
            PlayChain(dropped, d, new int[1], 1);

        var world = new World();
        var t = world.CreateEntity("obj").Transform;
        var count = new int[1];
        // Warms this world's own pools; calls still held in the other world can't be counted on
        // here.
        PlayChain(world, t, count, 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayChain(world, t, count, 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(22, count[0]);
        // the calls of one world are its own
        Assert.NotSame(dropped.Tweens.Calls<int[]>(), world.Tweens.Calls<int[]>());
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("destroy the target")]
    [InlineData("scene unload")]
    public void A_chain_stopped_midway_gives_its_calls_back(string how)
    {
        var world = new World();
        var o = world.CreateEntity("obj");
        var runner = world.Tweens;
        // The handle is kept because killing the head must also release the two links behind it,
        // with their calls.
        var first = o.Transform.MoveXTo(1f, 0.1f);
        first.OnComplete(static c => c[0]++, new int[1])
            .Then(static s => s.T.MoveXTo(s.X, 0.1f), (T: o.Transform, X: 3f))
            .OnComplete(static s => s.Count[0] += s.By, (Count: new int[1], By: 10));
        world.Step(Frame);
        switch (how)
        {
            case "kill":
                first.Kill();
                break;
            case "destroy the target":
                GameObject.Destroy(o);
                break;
            case "scene unload":
                GameObject.Destroy(o);
                // Clears out tweens on dead targets at once, before any step has had the chance
                // to.
                runner.DropDead();
                break;
        }
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(0, runner.ActiveCount);
        // Each state type has its own pool, and the chain took one call from each. A call lost on
        // the way would leave its pool one short of Warm.
        Assert.Equal(TweenCallPool<int[]>.Warm, runner.Calls<int[]>().FreeCount);
        // Tuple element names aren't part of the type at run time, so the named and unnamed forms
        // mean the same pool type.
        Assert.Equal(TweenCallPool<(Transform, float)>.Warm, runner.Calls<(Transform T, float X)>().FreeCount);
        Assert.Equal(TweenCallPool<(int[], int)>.Warm, runner.Calls<(int[] Count, int By)>().FreeCount);
    }
}
