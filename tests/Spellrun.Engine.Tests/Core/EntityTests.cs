/*
 * Checks which world an entity belongs to: the one whose CreateEntity made it, with a parent from
 * another world refused.
 */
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
        // The refused call must leave nothing behind, so the second world is still empty after the
        // throw.
        Assert.Empty(second.Objects);
    }
}
