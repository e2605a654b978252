using Spellrun.Engine.Core;
using Spellrun.Engine.Tests.Support;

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
        // The refused call must leave nothing behind, so the second world is still empty after the
        // throw.
        Assert.Empty(second.Objects);
    }

    // whether an object is active in the hierarchy is kept between changes, and the world drops
    // its dead without looking at every object: after any mix of switches, moves to other parents,
    // destroys and new objects, activity must still be what a walk up the parents says, the world's
    // objects the living ones in creation order, and a frame must tick just the active ones, in order
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Activity_objects_and_ticks_follow_every_switch_move_and_destroy(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var all = new List<GameObject>();
        GameObject Make(Transform? parent)
        {
            var o = world.CreateEntity("o" + all.Count, parent);
            o.AddComponent<Probe>();
            all.Add(o);
            return o;
        }
        Make(null);
        var trace = Trace.Start();
        for (int step = 0; step < 600; step++)
        {
            var some = all[random.Next(all.Count)];
            var other = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: Make(random.Next(3) == 0 ? null : some.Transform); break;
                case 1:
                case 2: some.SetActive(!some.ActiveSelf); break;
                case 3:
                    if (!IsBelow(other, some))
                        some.Transform.SetParent(random.Next(4) == 0 ? null : other.Transform);
                    break;
                case 4: GameObject.Destroy(some); break;
                default:
                    var ticking = all.Where(o => o.ActiveInHierarchy).Select(o => o.Name + ":Update").ToList();
                    trace.Clear();
                    world.Step(0.02f);
                    Assert.Equal(ticking, trace.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
                    Assert.Equal(all.Where(o => o.IsAlive), world.Objects);
                    break;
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
