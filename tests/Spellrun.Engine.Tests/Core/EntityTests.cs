using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

public sealed class EntityTests
{
    [Fact]
    public void An_object_joins_the_world_that_made_it_and_a_child_only_its_parents_world()
    {
        var first = new World();
        var second = new World();
        var parent = first.CreateEntity("parent");
        var child = first.CreateEntity("child", parent.Transform);

        Assert.Same(first, child.World);
        Assert.Equal([parent, child], first.Objects);
        Assert.Empty(second.Objects);
        Assert.Throws<ArgumentException>(() => second.CreateEntity("stray", parent.Transform));
        Assert.Empty(second.Objects);
    }

    // whether an object is active in the hierarchy is kept between changes: after any mix of
    // switches, moves to other parents, destroys and new objects it must still be what a walk up
    // the parents says
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Active_in_hierarchy_follows_every_switch_and_move_of_the_objects_above(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var all = new List<GameObject> { world.CreateEntity("root") };
        for (int step = 0; step < 600; step++)
        {
            var some = all[random.Next(all.Count)];
            var other = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: all.Add(world.CreateEntity("child", some.Transform)); break;
                case 1:
                case 2: some.SetActive(!some.ActiveSelf); break;
                case 3:
                    if (!IsBelow(other, some))
                        some.Transform.SetParent(random.Next(4) == 0 ? null : other.Transform);
                    break;
                case 4: GameObject.Destroy(some); break;
                default: world.Step(0.02f); break;
            }
            foreach (var o in all)
                Assert.Equal(WalkUp(o), o.ActiveInHierarchy);
        }
    }

    private static bool WalkUp(GameObject o)
    {
        if (!o.IsAlive)
            return false;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    private static bool IsBelow(GameObject o, GameObject top)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, top))
                return true;
        }
        return false;
    }
}
