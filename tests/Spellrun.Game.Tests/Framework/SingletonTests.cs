using qv.zunk.framework.core;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Tests.Framework;

public sealed class SingletonTests
{
    // a component of its own, so these cases never meet the game's advertising service
    public sealed class Probe : Singleton<Probe>
    {
    }

    private static World Fresh()
    {
        Singleton<Probe>.ResetForNewApplication();
        return new World();
    }

    [Fact]
    public void With_none_in_the_scene_one_is_made_on_a_surviving_object_named_after_the_type()
    {
        var world = Fresh();
        var instance = Probe.Instance;
        Assert.NotNull(instance);
        Assert.Equal("Singleton " + typeof(Probe).FullName, instance.GameObject.Name);
        Assert.True(instance.GameObject.SurvivesSceneLoads);
        Assert.Same(instance, Probe.Instance);
        GC.KeepAlive(world);
    }

    [Fact]
    public void With_one_in_the_scene_that_one_is_kept_across_scene_loads()
    {
        var world = Fresh();
        var placed = new GameObject("placed").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
        Assert.True(placed.GameObject.SurvivesSceneLoads);
        GC.KeepAlive(world);
    }

    [Fact]
    public void With_two_in_the_scene_the_first_is_returned_and_neither_is_marked()
    {
        var world = Fresh();
        var first = new GameObject("first").AddComponent<Probe>();
        var second = new GameObject("second").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);
        Assert.False(first.GameObject.SurvivesSceneLoads);
        Assert.False(second.GameObject.SurvivesSceneLoads);
        GC.KeepAlive(world);
    }

    [Fact]
    public void After_one_is_destroyed_none_is_handed_out_even_if_another_exists()
    {
        var world = Fresh();
        var doomed = new GameObject("doomed").AddComponent<Probe>();
        new GameObject("other").AddComponent<Probe>();
        GameObject.Destroy(doomed.GameObject);
        world.Step(0f); // removed, and its destruction hook run, at the end of the frame
        Assert.Null(Probe.Instance);
        Singleton<Probe>.ResetForNewApplication();
    }
}
