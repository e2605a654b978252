using System.Collections;
using System.Numerics;
using System.Reflection;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Core;

// An unloaded scene's objects and transforms start again as the next scene's. Whatever their old
// life left in them, each field must come back as a new object's: the test spoils every value
// field of the waiting objects first, so a field that Begin or Reuse forgets shows up here.
public sealed class ObjectReuseTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // counters that go on counting from one life to the next, so an old value never passes for a new one
    private static readonly string[] Counting = ["<Id>k__BackingField", "worldVersion"];

    [Fact]
    public void An_object_and_its_transform_of_an_unloaded_scene_come_back_as_new_ones_whatever_was_left_in_them()
    {
        var world = new World();
        var old = new List<GameObject>();
        world.AddScene(new SceneDefinition("Old", 0, w =>
        {
            var parent = w.CreateEntity("parent");
            var child = w.CreateEntity("child", parent.Transform);
            child.AddComponent<BoxCollider>();
            parent.Tag = "7";
            parent.SetActive(false);
            parent.Transform.Position = new Vector3(1, 2, 3);
            child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            child.Transform.LocalScale = new Vector3(2);
            _ = child.ActiveInHierarchy;
            _ = child.Transform.Position;
            old.AddRange([parent, child]);
        }));
        world.AddScene(new SceneDefinition("New", 1, _ => { }));
        world.LoadScene(0);
        world.Step(0.1f);
        world.LoadScene(1);
        world.Step(0.1f);
        foreach (var o in old)
        {
            Spoil(o);
            Spoil(o.Transform);
        }

        var a = world.CreateEntity("a");
        var b = world.CreateEntity("b", a.Transform);
        var freshA = world.CreateEntity("a");
        var freshB = world.CreateEntity("b", freshA.Transform);

        Assert.Contains(a, old);
        Assert.Contains(b, old);
        Assert.DoesNotContain(freshA, old);
        foreach (var (again, fresh) in new[] { (a, freshA), (b, freshB) })
        {
            AssertSameFields(fresh, again);
            AssertSameFields(fresh.Transform, again.Transform);
        }
    }

    // every value field of obj's own (none of the counters) to a value that no new one has
    private static void Spoil(object obj)
    {
        foreach (var field in obj.GetType().GetFields(Fields))
        {
            if (Counting.Contains(field.Name) || !field.FieldType.IsValueType)
                continue;
            field.SetValue(obj, Other(field, field.GetValue(obj)));
        }
    }

    private static object Other(FieldInfo field, object? value) => value switch
    {
        bool b => !b,
        int i => i + 1234,
        float f => f + 0.37f,
        Vector3 v => v + new Vector3(3, 4, 5),
        Quaternion => Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0.25f),
        _ => throw new InvalidOperationException($"{field.DeclaringType!.Name}.{field.Name}: teach this test a value of {field.FieldType.Name} to spoil it with"),
    };

    private static void AssertSameFields(object fresh, object again)
    {
        foreach (var field in fresh.GetType().GetFields(Fields))
        {
            if (Counting.Contains(field.Name))
                continue;
            var expected = Shown(field.GetValue(fresh), fresh);
            var actual = Shown(field.GetValue(again), again);
            Assert.True(expected == actual, $"{fresh.GetType().Name}.{field.Name}: a new one has {expected}, the reused one {actual}");
        }
    }

    // a value as comparable text: objects and transforms by the name of their object ("self" for
    // its own), lists by what they hold, never by capacity
    private static string Shown(object? value, object owner) => value switch
    {
        null => "null",
        GameObject o => ReferenceEquals(o, owner) || ReferenceEquals(o.Transform, owner) ? "self" : o.Name,
        Transform t => ReferenceEquals(t, owner) || ReferenceEquals(t.GameObject, owner) ? "self" : t.GameObject.Name,
        World => "its world",
        string s => '"' + s + '"',
        IList list => "[" + string.Join(", ", list.Cast<object?>().Select(item => Shown(item, owner))) + "]",
        _ => value.ToString() ?? "",
    };
}
