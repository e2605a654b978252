/*
 * Pins down what one World.Step does: the order of its phases, how frame time is cut into physics
 * steps, what a time scale of zero stops, and on which frame timed work falls due. Probe
 * components and traced tweens write to a shared trace or keep counts, and the tests step a fresh
 * world by hand and compare. Trace.Start comes before the objects whose events are wanted, and
 * clearing the trace drops the events of setting up.
 */
using System.Collections;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tests.Support;
using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.Tests.Core;

public sealed class FrameTests
{
    [Fact]
    public void A_frame_runs_start_physics_update_delayed_calls_tweens_then_end_of_frame()
    {
        var world = new World();
        var trace = Trace.Start();
        var body = world.CreateEntity("body");
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
        var probe = body.AddComponent<Probe>();
        var zone = world.CreateEntity("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var doomed = world.CreateEntity("doomed");
        // Destroying in Update takes effect at the end of the frame, which is why "doomed:Destroy"
        // comes last in the expected list, after the delayed call and the tween.
        doomed.AddComponent<Probe>().OnUpdate = () => GameObject.Destroy(doomed);
        probe.Invoke(() => Trace.Add("delayed"), 0f);
        new TracedFloat { Name = "tween" }.FloatTo(body, 1f, 1f);
        trace.Clear();

        // A physics step is 0.02 s, so 0.04 s runs two: the trigger reports Enter in the first and
        // Stay in both.
        world.Step(0.04f);

        Assert.Equal(
            [
                "body:Start", "doomed:Start",
                "body:Fixed", "doomed:Fixed", "body:Enter:zone", "body:Stay:zone",
                "body:Fixed", "doomed:Fixed", "body:Stay:zone",
                "body:Update", "doomed:Update",
                "delayed", "tween", "doomed:Destroy",
            ],
            trace);
    }

    /// <summary>
    /// The last number is the total of physics steps over all frames. For example, 60 frames of
    /// 1/60 s make 1 s, and 1 / 0.02 = 50 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.1f, 1, 1f, 5)]
    [InlineData(5f, 1, 1f, 5)]    // a stall counts as 0.1 s
    [InlineData(0.05f, 2, 1f, 5)] // the 0.01 s left over carries into the next frame
    [InlineData(0.1f, 1, 2f, 8)]  // ten steps due, eight run
    [InlineData(0.1f, 2, 2f, 16)] // the backlog is dropped rather than carried
    [InlineData(0.1f, 3, 0f, 0)]
    public void FrameTimeIsCappedAndCutIntoPhysicsSteps(float frameTime, int frames, float timeScale, int steps)
    {
        var world = new World();
        world.Clock.TimeScale = timeScale;
        for (int i = 0; i < frames; i++)
            world.Step(frameTime);
        Assert.Equal(steps, world.Clock.FixedStepCount);
        // The unscaled time is capped as well but ignores the time scale: a 5 s frame reads 0.1,
        // and a scale of 0 leaves it at the frame time.
        Assert.Equal(Math.Min(frameTime, GameClock.MaxFrameTime), world.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_tweens_delayed_calls_and_routines_but_not_update()
    {
        var world = new World();
        Trace.Start();
        var obj = world.CreateEntity("obj");
        var probe = obj.AddComponent<Probe>();
        var value = new TracedFloat();
        value.FloatTo(obj, 1f, 1f).SetEase(Ease.Linear);
        bool called = false, resumed = false;
        probe.Invoke(() => called = true, 0.5f);
        probe.StartCoroutine(WaitThen(0.5f, () => resumed = true));
        // Two frames bring the clock to 0.2 s, so the tween is part way and the 0.5 s call and
        // routine are still waiting when time stops.
        world.Step(0.1f);
        world.Step(0.1f);
        float before = value.TweenValue;
        long stepsBefore = world.Clock.FixedStepCount;

        world.Clock.TimeScale = 0f;
        for (int i = 0; i < 20; i++)
            world.Step(0.1f);

        // Update ran in the 2 moving frames and in the 20 frozen ones.
        Assert.Equal(22, probe.Updates);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(0.1f, world.Clock.UnscaledDeltaTime);
        Assert.Equal(0.2f, world.Clock.Time, 5);
        Assert.Equal(stepsBefore, world.Clock.FixedStepCount);
        Assert.Equal(before, value.TweenValue);
        Assert.False(called);
        Assert.False(resumed);

        // The waits resume where they stopped: 0.2 s plus two frames is 0.4 s, still too early,
        // and the third frame reaches 0.5 s. Had frozen frames counted, both would have fired at
        // once.
        world.Clock.TimeScale = 1f;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.False(called);
        world.Step(0.1f);
        Assert.True(called);
        Assert.True(resumed);
    }

    // sixty frames of 1/60 s are one second: nothing due at 1 s may slip to the next frame
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 45f)]
    [InlineData(0.1f, 1f)]
    [InlineData(1f / 30f, 2f)]
    [InlineData(1f / 144f, 1f)]
    public void DelayedCallsAndTweensFallDueOnTheExactFrame(float frameTime, float seconds)
    {
        var world = new World();
        var obj = world.CreateEntity("obj");
        var probe = obj.AddComponent<Probe>();
        // Rounding rather than truncating keeps a quotient that lands just under a whole number,
        // as float division can, from losing a frame.
        int frames = (int)MathF.Round(seconds / frameTime);
        // The callbacks capture the variable frame itself, so they record its value when they run.
        // -1 means a callback never ran.
        int calledAt = -1, completedAt = -1, frame = 0;
        probe.Invoke(() => calledAt = frame, seconds);
        world.Step(0f); // the tween's first update takes no time
        new TracedFloat().FloatTo(obj, 1f, seconds).OnComplete(() => completedAt = frame);
        world.Step(0f);
        // One frame more than needed is run, so that work falling due late shows up as frames + 1
        // instead of -1.
        for (frame = 1; frame <= frames + 1; frame++)
            world.Step(frameTime);

        Assert.Equal(frames, calledAt);
        Assert.Equal(frames, completedAt);
        Assert.True(world.Clock.Time >= seconds);
    }

    /// <summary>
    /// A routine that waits on the world's scaled clock and then calls back, which lets a test see
    /// the moment it resumes.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
