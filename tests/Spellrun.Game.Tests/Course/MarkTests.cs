using System.Numerics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Templates;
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

    // in black and white the runners still differ by lightness, and each one's letters stand out
    // on its bricks
    [Fact]
    public void The_runner_colours_differ_in_lightness_and_carry_readable_letters()
    {
        var colours = Palette.RunnerColors;
        for (int a = 0; a < 3; a++)
        {
            for (int b = a + 1; b < 3; b++)
                Assert.True(Palette.Contrast(colours[a], colours[b]) >= 1.8f, $"runners {a} and {b}: {Palette.Contrast(colours[a], colours[b]):0.00}");
            Assert.True(Palette.Contrast(Palette.LetterInk[a], colours[a]) >= 4.5f, $"the letters of runner {a}: {Palette.Contrast(Palette.LetterInk[a], colours[a]):0.00}");
        }
    }

    // seen from the camera at the start of a floor, no brick hides another one's sign, however
    // many rows lie in front of it
    [Fact]
    public void Every_bricks_sign_shows_to_the_camera_over_the_bricks_in_front()
    {
        using var w = new GameWorld().Settled();
        w.WaitBricksShown(0);
        var eye = w.Hud.cameraInGame.Transform.Position;
        var bricks = w.Floor(0).PlayerLetterList.Where(b => b.IsAlive).ToList();
        var half = new Vector3(Layout.BrickWidth, Layout.BrickHeight, Layout.BrickDepth) / 2;
        foreach (var brick in bricks)
        {
            var sign = brick.GameObject.GetComponentInChildren<ShapeMark>()!.Transform.Position;
            var hiding = bricks.FirstOrDefault(other => Crosses(eye, sign, other.Transform.Position + new Vector3(0, half.Y, 0), half));
            Assert.True(hiding == null, $"the sign of {brick.LetterText} at {brick.Transform.Position} is hidden by {hiding?.LetterText} at {hiding?.Transform.Position}");
        }
    }

    // whether the segment from a to b passes through the box (slabs, axis by axis)
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 centre, Vector3 half)
    {
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float from = a[i] - centre[i], step = d[i], h = half[i];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(from) > h)
                    return false;
                continue;
            }
            float t0 = (-h - from) / step, t1 = (h - from) / step;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
                return false;
        }
        return true;
    }
}
