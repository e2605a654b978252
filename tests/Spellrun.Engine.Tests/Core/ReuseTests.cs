/*
 * Checks that components and objects of an unloaded scene are handed out again in a state equal to
 * new ones. The component types under test are found by reflection over the engine assembly, and
 * one test pins that list by name. For each type, a first scene fills a component's public
 * properties, a second scene replaces it, and the component added next is compared field by field
 * with a fresh one. A load is only requested by LoadScene and happens in the following Step, so
 * the two calls go in pairs.
 */
using System.Numerics;
using System.Reflection;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Tests.Core;

// The engine's plain components move on from an unloaded scene to the next one's AddComponent.
// Whatever a scene did to one, the next scene must get it exactly as a new one: a field that a
// type forgets to start again would carry one level's state into the next.
public sealed class ReuseTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // counters that go on counting from one life to the next, so an old value never passes for a new one
    private static readonly string[] Counting = ["<Id>k__BackingField", "<Version>k__BackingField"];

    /// <summary>
    /// SpareSlot is an instance member, so each concrete component type with a public parameterless
    /// constructor is created once, outside any world, just to read it. Zero or more counts as
    /// reused.
    /// </summary>
    private static IEnumerable<Type> Reused() =>
        typeof(World).Assembly.GetTypes().Where(type =>
            type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null
            && ((Component)Activator.CreateInstance(type)!).SpareSlot >= 0);

    public static TheoryData<Type> ReusedTypes() => new(Reused());

    [Fact]
    public void The_plain_components_of_a_scene_are_the_ones_reused()
    {
        // Only the found names are sorted, so this list must itself stay in alphabetical order.
        Type[] plain = [typeof(BoxCollider), typeof(Image), typeof(MeshRenderer), typeof(ShapeMark), typeof(Text), typeof(TextLabel), typeof(UiElement)];
        Assert.Equal(plain.Select(t => t.Name), Reused().Select(t => t.Name).Order());
    }

    [Theory]
    [MemberData(nameof(ReusedTypes))]
    public void A_component_of_an_unloaded_scene_comes_back_as_a_new_one_whatever_was_set_on_it(Type type)
    {
        var world = new World();
        Component used = null!;
        world.AddScene(new SceneDefinition("Old", 0, w =>
        {
            var obj = w.CreateEntity("old");
            used = Add(obj, type);
            // Only properties with a public setter and a type known to Other are set; the rest
            // keep their values and are not exercised.
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (property.SetMethod is { IsPublic: true } && Other(property.PropertyType) is { } value)
                    property.SetValue(used, value);
            }
            obj.Transform.LocalScale = new Vector3(2);
        }));
        world.AddScene(new SceneDefinition("New", 1, _ => { }));
        world.LoadScene(0);
        world.Step(0.1f);
        world.LoadScene(1);
        world.Step(0.1f);

        // The order matters: the first Add takes the one waiting component, so the second has none
        // left to take and gets a new one to compare with.
        var again = Add(world.CreateEntity("new"), type);
        var fresh = Add(world.CreateEntity("fresh"), type);

        Assert.Same(used, again);
        // Fields holds DeclaredOnly, and private fields of a base type are not listed on the
        // derived type, so each level up to object is read in turn.
        for (var t = type; t != typeof(object); t = t.BaseType!)
        {
            foreach (var field in t.GetFields(Fields))
            {
                // The two components sit on different objects, so these references differ by
                // right.
                if (Counting.Contains(field.Name) || field.FieldType == typeof(GameObject) || field.FieldType == typeof(Transform))
                    continue;
                if (field.Name.Contains("Slot", StringComparison.Ordinal))
                    continue; // a place in a system's list, given as the component joins
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)),
                    $"{t.Name}.{field.Name}: a new one has {field.GetValue(fresh)}, the reused one {field.GetValue(again)}");
            }
        }
    }

    [Fact]
    public void An_object_destroyed_while_its_scene_plays_stays_dead_until_the_next_scene_takes_it()
    {
        var world = new World();
        GameObject brick = null!;
        world.AddScene(new SceneDefinition("Level", 0, w => brick = w.CreateEntity("brick")));
        world.AddScene(new SceneDefinition("Next", 1, w =>
        {
            w.CreateEntity("a");
            w.CreateEntity("b");
        }));
        world.LoadScene(0);
        world.Step(0.1f);
        GameObject.Destroy(brick);
        world.Step(0.1f);

        // The brick is already destroyed, yet an object made in the same scene must not be the
        // brick, or code still holding it would see it come alive again.
        var made = world.CreateEntity("made in the same scene");
        Assert.NotSame(brick, made);
        Assert.False(brick.IsAlive);

        world.LoadScene(1);
        world.Step(0.1f);
        Assert.Contains(brick, world.Objects);
        Assert.True(brick.IsAlive);
        // Which of the two new objects takes the brick is left open.
        Assert.True(brick.Name is "a" or "b", brick.Name);
    }

    private static Component Add(GameObject obj, Type type) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(obj, null)!;

    // a value of the type that no new component has
    private static object? Other(Type type)
    {
        // Null for an unlisted type makes the caller skip the property.
        if (type == typeof(bool))
            return true;
        if (type == typeof(float))
            return 0.37f;
        if (type == typeof(int))
            return 7;
        if (type == typeof(string))
            return "something";
        if (type == typeof(Vector2))
            return new Vector2(3, 4);
        if (type == typeof(Vector3))
            return new Vector3(3, 4, 5);
        if (type == typeof(Color))
            return Color.FromHex(0x123456);
        if (type == typeof(Material))
            return new Material("used", Color.FromHex(0x654321));
        // The last value stands in for one that differs from the default, which needs an enum of
        // more than one value.
        if (type.IsEnum)
            return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1);
        return null;
    }
}
