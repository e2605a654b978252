using Spellrun.Engine.Rendering;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Course;

// every runner's figure, bricks and bridges carry its own sign, so they are told apart without colour
public sealed class MarkTests
{
    private static MarkShape MarkOf(Engine.Core.Component c) => c.GameObject.GetComponentInChildren<ShapeMark>()!.Shape;

    [Fact]
    public void Each_runner_has_a_sign_of_its_own_on_its_figure_its_bricks_and_its_bridges()
    {
        using var w = new GameWorld();
        var shapes = new[] { MarkOf(w.Runner(0)), MarkOf(w.Runner(1)), MarkOf(w.Runner(2)) };
        Assert.Equal(3, shapes.Distinct().Count());

        var bricks = w.World.Objects.Select(o => o.GetComponent<Letter>()).OfType<Letter>().Where(l => !l.GameObject.IsTemplate).ToList();
        Assert.Equal(3, bricks.Select(b => b.GameObject.Tag).Distinct().Count());
        foreach (var brick in bricks)
            Assert.Equal(shapes[int.Parse(brick.GameObject.Tag)], MarkOf(brick));

        var bridges = w.Bridges.bridge;
        Assert.Equal(9, bridges.Count);
        for (int i = 0; i < bridges.Count; i++)
        {
            // floor f's bridge of word w sits at index 3 f + w, and word w is runner w's
            int runner = i % 3;
            Assert.All(bridges[i].bridgepieceList, p => Assert.Equal(shapes[runner], p.Mark.Shape));
            Assert.Equal(runner == 0, bridges[i].EntranceMark.GameObject.ActiveSelf);
            Assert.Equal(shapes[0], bridges[i].EntranceMark.Shape);
        }
    }
}
