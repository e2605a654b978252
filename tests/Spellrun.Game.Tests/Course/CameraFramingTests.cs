using System.Numerics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Course;

// Whatever the window's shape and wherever the player's runner stands on its floor, every brick of
// that floor and the runner itself are in view, below the question and above the banner.
public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(360, 640, 0f, -9f)]
    [InlineData(360, 640, 19f, 6f)]
    [InlineData(360, 640, -19f, 23f)]
    [InlineData(1080, 1920, 0f, 20f)]
    [InlineData(300, 700, -12f, 2f)]
    [InlineData(1300, 480, 0f, -9f)]
    [InlineData(1300, 480, 19f, 23f)]
    [InlineData(1920, 1080, -19f, 6f)]
    public void Every_brick_of_the_floor_and_the_runner_are_in_the_clear_part_of_the_view(int width, int height, float x, float z)
    {
        using var w = new GameWorld();
        w.HoldRivals();
        var window = new Vector2(width, height);
        w.World.Services.Input.WindowSize = window;
        var floor = w.Floor(0).Transform.Position;
        w.Human.Transform.Position = new Vector3(floor.X + x, floor.Y, floor.Z + z);
        // the camera eases after the runner: let it settle
        w.StepSeconds(3f);

        var cameraObject = w.Hud.cameraInGame;
        var camera = cameraObject.GetComponent<Camera>()!;
        var question = Canvas.ToWindow(w.Hud.QuestionBox.GetComponent<UiElement>()!.Rect, window);
        float top = (question.Y + question.Height) / height;
        float bottom = 1f - Spellrun.Game.Screens.UiKit.BannerReach * Canvas.Scale(window) / height;
        var points = new List<(string What, Vector3 At)> { ("the runner", w.Human.Transform.Position) };
        foreach (var brick in w.Floor(0).PlayerLetterList.Where(b => b.IsAlive))
        {
            foreach (var dx in new[] { -1.15f, 1.15f })
            {
                foreach (var dz in new[] { -0.8f, 0.8f })
                    points.Add(("brick " + brick.LetterText, brick.Transform.Position + new Vector3(dx, 0.7f, dz)));
            }
        }
        foreach (var (what, at) in points)
        {
            var (across, down) = OnScreen(cameraObject.Transform.Position, cameraObject.Transform.Rotation, camera.FieldOfView, window, at);
            Assert.True(across is >= 0f and <= 1f && down >= top && down <= bottom,
                $"{what} at {at} shows at ({across:0.000}, {down:0.000}) of the window; clear from {top:0.000} to {bottom:0.000} down");
        }
    }

    // in a wide window, with the runner among its bricks, the floor's bricks fill most of the width
    // rather than a small middle part of it
    [Fact]
    public void In_a_wide_window_the_camera_comes_close_enough_for_the_bricks_to_fill_the_width()
    {
        using var w = new GameWorld();
        w.HoldRivals();
        var window = new Vector2(1300, 480);
        w.World.Services.Input.WindowSize = window;
        var floor = w.Floor(0).Transform.Position;
        w.Human.Transform.Position = new Vector3(floor.X, floor.Y, floor.Z + 10f);
        w.StepSeconds(3f);

        var cameraObject = w.Hud.cameraInGame;
        var camera = cameraObject.GetComponent<Camera>()!;
        var across = w.Floor(0).PlayerLetterList.Where(b => b.IsAlive)
            .Select(b => OnScreen(cameraObject.Transform.Position, cameraObject.Transform.Rotation, camera.FieldOfView, window, b.Transform.Position).Across)
            .ToList();
        Assert.True(across.Max() - across.Min() > 0.55f, $"the bricks' middles span {across.Min():0.00} to {across.Max():0.00} of the width");
    }

    // where a point shows in the window, as parts of its width from the left and of its height from the top
    private static (float Across, float Down) OnScreen(Vector3 eye, Quaternion rotation, float fieldOfView, Vector2 window, Vector3 point)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(rotation));
        if (local.Z <= 0f)
            return (float.NaN, float.NaN);
        float tanUp = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanAcross = tanUp * window.X / window.Y;
        return (0.5f + local.X / (local.Z * tanAcross) / 2f, 0.5f - local.Y / (local.Z * tanUp) / 2f);
    }
}
