/*
 * Pins the order in which a World calls its systems and components within a frame, and how systems
 * are registered by type. Recorder and Probe both append to the shared Trace, so one list shows
 * their calls interleaved. Trace.Start has to come before the first call that is recorded.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Core;

public sealed class SystemsTests
{
    private sealed class Recorder(string name) : IInputSystem, IFixedStepSystem, ILateSystem
    {
        public void ProcessInput() => Trace.Add(name + ":input");
        public void FixedStep() => Trace.Add(name + ":fixed");
        public void LateUpdate(float deltaTime) => Trace.Add(name + ":late");
        public void RemoveDead() => Trace.Add(name + ":dead");
        public void SceneUnloaded() => Trace.Add(name + ":unloaded");
    }

    [Fact]
    public void A_system_runs_at_its_points_of_the_frame_around_the_components()
    {
        var world = new World();
        var trace = Trace.Start();
        world.GetOrAdd(static _ => new Recorder("rec"));
        var probe = world.CreateEntity("probe");
        probe.AddComponent<Probe>();
        world.AddScene(new SceneDefinition("next", 1, _ => { }));
        // Drops whatever the setup recorded, so the list holds the two steps only.
        trace.Clear();

        world.Step(0.02f);
        GameObject.Destroy(probe);
        world.LoadScene("next");
        // A step of zero length runs no fixed step, yet still handles input, the late pass, the
        // pending destroy and the scene change. The destroyed probe gets no Update in it, and its
        // Destroy comes only after the late pass.
        world.Step(0f);

        Assert.Equal(
            [
                "rec:input", "probe:Start", "probe:Fixed", "rec:fixed", "probe:Update", "rec:late",
                "rec:input", "rec:late", "probe:Destroy", "rec:dead", "rec:dead", "rec:unloaded",
            ],
            trace);
    }

    [Fact]
    public void A_system_is_made_once_and_one_set_in_its_place_takes_over_its_points()
    {
        var world = new World();
        var trace = Trace.Start();
        var first = world.GetOrAdd(static _ => new Recorder("first"));
        Assert.Same(first, world.GetOrAdd(static _ => new Recorder("again")));

        world.Set(new Recorder("second"));
        world.Step(0f);

        Assert.Equal(["second:input", "second:late"], trace);
        // No system of type string was ever set: Find answers null for that, while Get throws.
        Assert.Null(world.Find<string>());
        Assert.Throws<InvalidOperationException>(() => world.Get<string>());
    }
}
