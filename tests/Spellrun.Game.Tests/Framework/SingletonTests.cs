/*
 * Checks how a Singleton finds or makes its instance, with the outcome depending on how many
 * components the world holds: none, one or two. Probe.In(world) ties the lookup to one World, so
 * each test starts clean with its own.
 */
using qv.zunk.framework.core;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Tests.Framework;

public sealed class SingletonTests
{
    // a component of its own, so these cases never meet the game's advertising service
    public sealed class Probe : Singleton<Probe>
    {
    }

    [Fact]
    public void With_none_in_the_scene_one_is_made_on_a_surviving_object_named_after_the_type()
    {
        var world = new World();
        var instance = Probe.In(world).Instance;
        Assert.NotNull(instance);
        Assert.Equal("Singleton " + typeof(Probe).FullName, instance.GameObject.Name);
        Assert.True(instance.GameObject.SurvivesSceneLoads);
        Assert.Same(instance, Probe.In(world).Instance);
    }

    /// <summary>
    /// A component placed by hand is adopted, and asking for the instance is what marks its object
    /// to survive scene loads.
    /// </summary>
    [Fact]
    public void With_one_in_the_scene_that_one_is_kept_across_scene_loads()
    {
        var world = new World();
        var placed = world.CreateEntity("placed").AddComponent<Probe>();
        Assert.Same(placed, Probe.In(world).Instance);
        Assert.True(placed.GameObject.SurvivesSceneLoads);
    }

    /// <summary>
    /// Two candidates still give an instance, the one created first, but neither object gets the
    /// survival mark.
    /// </summary>
    [Fact]
    public void With_two_in_the_scene_the_first_is_returned_and_neither_is_marked()
    {
        var world = new World();
        var first = world.CreateEntity("first").AddComponent<Probe>();
        var second = world.CreateEntity("second").AddComponent<Probe>();
        Assert.Same(first, Probe.In(world).Instance);
        Assert.False(first.GameObject.SurvivesSceneLoads);
        Assert.False(second.GameObject.SurvivesSceneLoads);
        GC.KeepAlive(world);
    }

    [Fact]
    public void After_one_is_destroyed_none_is_handed_out_in_that_world_even_if_another_exists()
    {
        var world = new World();
        var doomed = world.CreateEntity("doomed").AddComponent<Probe>();
        world.CreateEntity("other").AddComponent<Probe>();
        GameObject.Destroy(doomed.GameObject);
        world.Step(0f); // removed, and its destruction hook run, at the end of the frame
        Assert.Null(Probe.In(world).Instance);

        // another world is another run of the application
        var next = new World();
        // The block left by the destroyed instance belongs to its world, so a new one makes an
        // instance as usual.
        Assert.NotNull(Probe.In(next).Instance);
    }
}
