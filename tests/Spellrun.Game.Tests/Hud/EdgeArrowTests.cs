using System.Numerics;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class EdgeArrowTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);
    private static readonly RectF Area = new(70, 560, 940, 1060);

    // the camera at the origin looking along +z, 60 degrees of view from bottom to top
    [Theory]
    [InlineData(100f, 0f, 10f, 1010f, 960f, 0f)]
    [InlineData(-100f, 0f, 10f, 70f, 960f, 180f)]
    [InlineData(0f, 100f, 10f, 540f, 560f, -90f)]
    [InlineData(0f, -100f, 10f, 540f, 1620f, 90f)]
    // behind the camera: pointed to on the side it lies, straight behind reads as down
    [InlineData(30f, 0f, -10f, 1010f, 960f, 0f)]
    [InlineData(0f, 0f, -10f, 540f, 1620f, 90f)]
    public void A_target_out_of_view_gets_an_arrow_on_its_side_pointing_at_it(float x, float y, float z, float px, float py, float degrees)
    {
        Assert.True(EdgeArrow.Aim(Vector3.Zero, Quaternion.Identity, 60f, Canvas, new Vector3(x, y, z), Area, out var position, out float angle));
        Assert.Equal(px, position.X, 1);
        Assert.Equal(py, position.Y, 1);
        // compared as a direction: -180 and 180 degrees point the same way
        float expected = degrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(expected), MathF.Cos(angle), 3);
        Assert.Equal(MathF.Sin(expected), MathF.Sin(angle), 3);
    }

    [Fact]
    public void A_corner_target_lands_on_the_edge_it_crosses_first_along_its_line()
    {
        // up and to the right, past the view's top-right corner
        Assert.True(EdgeArrow.Aim(Vector3.Zero, Quaternion.Identity, 60f, Canvas, new Vector3(50f, 50f, 10f), Area, out var p, out float angle));
        var direction = Vector2.Normalize(p - Canvas / 2);
        Assert.Equal(MathF.Cos(angle), direction.X, 3);
        Assert.Equal(MathF.Sin(angle), direction.Y, 3);
        Assert.True(MathF.Abs(p.X - Area.X - Area.Width) < 0.1f || MathF.Abs(p.Y - Area.Y) < 0.1f);
        Assert.True(Area.Contains(p));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(2f, -3f, 10f, 0f)]
    // the camera turned to look along +x sees what lies there
    [InlineData(10f, 0f, 0f, 90f)]
    public void A_target_in_view_needs_no_arrow(float x, float y, float z, float cameraYaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYaw * MathF.PI / 180f);
        Assert.False(EdgeArrow.Aim(Vector3.Zero, rotation, 60f, Canvas, new Vector3(x, y, z), Area, out _, out _));
    }

    [Fact]
    public void A_window_wider_than_the_canvas_sees_further_to_the_sides()
    {
        var target = new Vector3(5f, 0f, 10f);
        // past the side of the portrait canvas's view, within a square window's
        Assert.True(EdgeArrow.Aim(Vector3.Zero, Quaternion.Identity, 60f, Canvas, target, Area, out _, out _));
        var square = new RectF(-420, 0, 1920, 1920);
        Assert.False(EdgeArrow.Aim(Vector3.Zero, Quaternion.Identity, 60f, square, target, Area, out _, out _));
        // and what is out of it is pointed at from the middle of the window, inside the area
        Assert.True(EdgeArrow.Aim(Vector3.Zero, Quaternion.Identity, 60f, square, new Vector3(40f, 0f, 10f), Area, out var p, out _));
        Assert.Equal(Area.X + Area.Width, p.X, 1);
        Assert.Equal(960f, p.Y, 1);
    }

    [Fact]
    public void The_arrow_shows_while_the_next_letter_is_out_of_view_and_goes_when_it_is_back()
    {
        using var w = new GameWorld();
        var pointer = w.Find<NextLetterArrow>();
        var word = new ReadJSON(w.World).GetLevelData(w.Human.level)!.LevelDataLists[0].Words[0];
        var needed = w.Map.FloorList[0].PlayerLetterList.Where(b => b.Tag == "0" && b.LetterText == word[0].ToString()).ToList();
        var homes = needed.Select(b => b.Transform.Position).ToList();
        w.StepFrames(1);
        Assert.False(pointer.Arrow.ActiveSelf);

        foreach (var brick in needed)
            brick.Transform.Position += new Vector3(300f, 0, 0);
        w.StepFrames(1);
        Assert.True(pointer.Arrow.ActiveSelf);
        var arrow = pointer.Arrow.GetComponent<UiElement>()!.Rect.Center;
        Assert.Equal(NextLetterArrow.AreaIn(Canvas).X + NextLetterArrow.AreaIn(Canvas).Width, arrow.X, 1);
        Assert.InRange(pointer.Arrow.GetComponent<ArrowMark>()!.Angle, -0.6f, 0.6f);

        for (int i = 0; i < needed.Count; i++)
            needed[i].Transform.Position = homes[i];
        w.StepFrames(1);
        Assert.False(pointer.Arrow.ActiveSelf);
    }
}
