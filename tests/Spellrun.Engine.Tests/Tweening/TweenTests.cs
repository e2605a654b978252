/*
 * Drives tweens by stepping a world by hand and checks when they end, what value they leave and
 * what becomes of their handles. Each test builds its own World, starts tweens on a transform or a
 * TracedFloat, then advances time with Step. The first step after a start takes no time off the
 * tween, so tests pass zero to it or count one extra frame. Completion callbacks record a flag or
 * a frame number for the assertions. The pool tests check that an ended tween lets go of its
 * callback and that its old handle stays without effect.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Tests.Support;
using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(2f, 1f / 30f)]
    [InlineData(0.75f, 0.05f)]
    public void ATweenLandsExactlyOnItsEndValueAtItsDuration(float duration, float frameTime)
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var end = new Vector3(3.3f, -1.7f, 12.9f);
        int completedAt = -1;
        // Rounded because the float quotient may fall just under a whole number, which a bare cast
        // would cut to one frame too few. One second at 1/60 gives 60: the start step and 59 more
        // leave the tween unfinished, and the next step completes it in frame 61.
        int frames = (int)MathF.Round(duration / frameTime);
        obj.Transform.MoveTo(end, duration).OnComplete(() => completedAt = (int)world.Clock.FrameCount);
        world.Step(frameTime); // the start frame takes no time off the tween
        for (int i = 1; i < frames; i++)
            world.Step(frameTime);
        Assert.Equal(-1, completedAt);
        Assert.NotEqual(end, obj.Transform.Position);
        world.Step(frameTime);
        Assert.Equal(frames + 1, completedAt);
        Assert.Equal(end, obj.Transform.Position);
    }

    [Fact]
    public void A_chain_of_tweens_loses_no_frame_between_its_links()
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        int completedAt = -1;
        // The second link starts inside the first one's completion, in frame 31, and that frame
        // must count as its start frame. If it started a frame later, the 61 steps below would run
        // out with completedAt still -1.
        obj.Transform.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() =>
            obj.Transform.MoveTo(new Vector3(2, 0, 0), 0.5f).OnComplete(() => completedAt = (int)world.Clock.FrameCount));
        for (int i = 0; i <= 60; i++)
            world.Step(1f / 60f);
        // started in frame 1, each link half a second: the second ends one second later, frame 61
        Assert.Equal(61, completedAt);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)] // out and back
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 1f)] // each pass restarts from the start
    public void LoopsEndWhereTheirLastPassEnds(int loops, LoopType type, float endValue)
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var value = new TracedFloat();
        bool done = false;
        value.FloatTo(obj, 1f, 1f).SetEase(Ease.Linear).Loop(loops, type).OnComplete(() => done = true);
        world.Step(0f);
        float halfway = 0f;
        for (int i = 0; i < loops * 10; i++)
        {
            world.Step(0.1f);
            // Index 14 is the fifteenth step of 0.1, so 1.5 seconds in. A linear pass is at 0.5
            // there whether it runs forwards or back. A single loop takes only ten steps and never
            // gets here, hence the guard on the last assertion.
            if (i == 14)
                halfway = value.TweenValue; // half way through the second pass
        }
        Assert.True(done);
        Assert.Equal(endValue, value.TweenValue);
        if (loops > 1)
            Assert.Equal(0.5f, halfway, 4);
    }

    [Fact]
    public void A_delay_holds_the_target_still_then_the_tween_runs_its_full_duration()
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var value = new TracedFloat { TweenValue = 5f };
        int completedAt = -1;
        int frame = 0;
        // The callback captures the variable frame, not its value at this point, so completedAt
        // gets the index of the running step. Indexes 0 to 5 are the start step and the 0.5
        // seconds of delay, 6 to 15 the full second of movement.
        value.FloatTo(obj, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completedAt = frame);
        for (frame = 0; frame <= 5; frame++)
        {
            world.Step(0.1f);
            Assert.Equal(5f, value.TweenValue);
        }
        value.TweenValue = 6f; // the start value is taken when the delay is over, not before
        for (; frame <= 15; frame++)
            world.Step(0.1f);
        Assert.Equal(15, completedAt);
        Assert.Equal(10f, value.TweenValue);
    }

    [Fact]
    public void A_zero_duration_tween_applies_at_the_next_tween_update_and_completes()
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        bool done = false;
        obj.Transform.ScaleTo(2f, 0f).OnComplete(() => done = true);
        // Even with no duration, the call itself must leave the scale alone until the world steps.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        world.Step(1f / 60f);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    public static TheoryData<string> Stops => new() { "kill", "destroy", "kill before start" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_killed_tween_or_one_on_a_destroyed_object_stops_without_completing(string stop)
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        bool done = false;
        var handle = obj.Transform.MoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        if (stop == "kill before start")
            handle.Kill();
        world.Step(0f);
        world.Step(0.5f);
        if (stop == "kill")
            handle.Kill();
        else if (stop == "destroy")
            GameObject.Destroy(obj);
        // Read after the stop, so it is the resting place. The two seconds that follow outlast
        // what was left of the tween, so one still running would move X and call its completion.
        float x = obj.Transform.Position.X;
        for (int i = 0; i < 20; i++)
            world.Step(0.1f);
        Assert.False(done);
        Assert.False(handle.IsActive);
        Assert.Equal(x, obj.Transform.Position.X);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    public static TheoryData<string> Ends => new() { "finish", "kill", "destroy", "scene load" };

    // a pooled tween that still pointed at its target kept a whole finished scene alive until the
    // slot was reused, which for the deepest slots of the pool was never
    [Theory]
    [MemberData(nameof(Ends))]
    public void A_tween_back_in_its_pool_holds_nothing_of_what_it_drove_and_its_handle_goes_stale(string end)
    {
        var world = new World();
        world.AddScene(new SceneDefinition("next", 0, _ => { }));
        // "finish" needs no case in the switch, as its 0.1 seconds run out in the second step. The
        // others get 10 seconds so that only the named event can end them.
        var (completion, handle) = StartTweenOnAThrowawayObject(world, end == "finish" ? 0.1f : 10f);
        world.Step(0.05f);
        switch (end)
        {
            case "kill":
                handle.Kill();
                break;
            case "destroy":
                DestroyEverything(world);
                break;
            case "scene load":
                world.LoadScene("next");
                break;
        }
        world.Step(0.1f);
        Assert.False(handle.IsActive);
        DestroyEverything(world);
        world.Step(0.1f);

        // The second collection picks up what the finalizers released after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(completion.IsAlive, "a tween in the pool still holds its old completion");
        // the world keeps destroyed objects for the next scene's, so their tweens are asked directly
        PoolAssert.HoldsNothing(world.Tweens);
    }

    /// <summary>
    /// Not inlined, so that the strong references to obj and the completion end with this call. The
    /// lambda captures obj, so a pooled tween still holding the completion would keep the object
    /// alive too.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Completion, TweenHandle Handle) StartTweenOnAThrowawayObject(World world, float duration)
    {
        var obj = world.CreateEntity("obj");
        Action completion = () => obj.Name += "!";
        var handle = obj.Transform.MoveXTo(10f, duration).OnComplete(completion);
        return (new WeakReference(completion), handle);
    }

    // in a method of its own, so no local of the test keeps an object alive
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyEverything(World world)
    {
        foreach (var o in world.Objects)
            GameObject.Destroy(o);
    }

    /// <summary>
    /// The first tween ends in one step, before fresh starts. A stale call that got through would
    /// show: Kill would deactivate fresh, the callback would throw, and the 5 second delay would
    /// outlast the seven steps, which give a 0.5 second move its start step and 0.6 seconds.
    /// </summary>
    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_slot()
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var old = obj.Transform.MoveXTo(1f, 0f);
        world.Step(0.1f);
        Assert.False(old.IsActive);
        bool done = false;
        var fresh = obj.Transform.MoveZTo(4f, 0.5f).OnComplete(() => done = true);
        old.Kill();
        old.OnComplete(() => throw new InvalidOperationException("stale handle reached the new tween"));
        old.SetDelay(5f);
        Assert.True(fresh.IsActive);
        for (int i = 0; i < 7; i++)
            world.Step(0.1f);
        Assert.True(done);
        Assert.Equal(4f, obj.Transform.Position.Z);
    }

    [Fact]
    public void Tweens_of_each_kind_reach_their_end()
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var child = world.CreateEntity("child", obj.Transform);
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.Transform.MoveYTo(5f, 0.3f);
        // Local Y 1 under a parent that is itself moving to Y 5 must end at world Y 6.
        child.Transform.LocalMoveYTo(1f, 0.3f);
        var jumper = world.CreateEntity("jumper");
        float peak = 0f;
        jumper.Transform.JumpTo(new Vector3(4, 0, 0), 2f, 2, 1f);
        var turner = world.CreateEntity("turner");
        turner.Transform.RotateTo(new Vector3(0, 90, 0), 0.3f);
        var looker = world.CreateEntity("looker");
        looker.Transform.LookAtTween(new Vector3(5, 0, 0), 0.3f);
        world.Step(0f);
        for (int i = 0; i < 20; i++)
        {
            world.Step(0.05f);
            // Sampled after every step because the jumper is back at Y 0 when its one second,
            // twenty steps of 0.05, is over.
            peak = MathF.Max(peak, jumper.Transform.Position.Y);
        }
        Assert.Equal(5f, obj.Transform.Position.Y);
        Assert.Equal(6f, child.Transform.Position.Y, 5);
        Assert.Equal(new Vector3(4, 0, 0), jumper.Transform.Position);
        Assert.Equal(2f, peak, 2);
        Assert.Equal(1f, Vector3.Dot(turner.Transform.Forward, Vector3.UnitX), 4);
        Assert.Equal(1f, Vector3.Dot(looker.Transform.Forward, Vector3.UnitX), 4);
    }
}
