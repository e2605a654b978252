/*
 * Checks that the joker's timer badge follows its brick on the screen and returns to its fixed
 * place afterwards. The tests spawn a joker, place it at points given relative to the in-game
 * camera, step one frame so that the badge catches up, and read the badge's rectangle in canvas
 * units. The first test compares it with the projected point of the brick, the second with the
 * edges of a wide canvas.
 */
using System.Numerics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class JokerBadgeTests
{
    [Fact]
    public void The_joker_s_timer_badge_stays_over_its_brick_and_goes_back_to_its_place_once_the_brick_is_gone()
    {
        using var w = new GameWorld();
        var badge = w.Hud.JokerBrickOBJ.GetComponent<UiElement>()!;
        // Kept before the joker is spawned, since from then on the badge moves away from this
        // place.
        var home = badge.Rect;
        var joker = w.SpawnJoker();
        var camera = w.Hud.cameraInGame.GetComponent<Camera>()!.Transform;
        // The middle of the badge's bottom edge. Y grows downwards on the canvas, so the height is
        // added.
        Vector2 Foot() => new(badge.Rect.Center.X, badge.Rect.Y + badge.Rect.Height);

        // ahead of the camera, then a step to its right: the badge's foot follows on the screen
        var ahead = camera.Position + Vector3.Transform(new Vector3(0, 0, 14), camera.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        var seen = new List<Vector2>();
        foreach (var at in new[] { ahead, ahead + right * 2f })
        {
            joker.Transform.Position = at;
            w.StepFrames(1);
            // The expected point is worked out independently of the badge, by projecting a spot
            // Lift above the brick. A target that cannot be projected fails the test here.
            Assert.True(ViewPoint.Project(camera.Position, camera.Rotation, w.Hud.cameraInGame.GetComponent<Camera>()!.FieldOfView,
                ViewPoint.View(w.World.Services.Input.WindowSize), joker.Transform.Position + new Vector3(0, Spellrun.Game.Hud.JokerBadge.Lift, 0), out var point));
            Assert.Equal(point.X, Foot().X, 1);
            Assert.Equal(point.Y, Foot().Y, 1);
            seen.Add(Foot());
        }
        // The comparison with the projection would also hold if both points stood still, so the
        // move to the right is checked on its own.
        Assert.True(seen[1].X > seen[0].X + 20, $"the badge stayed at {seen[0]} as its brick moved right");

        // Switching the brick off is enough to count as gone; it need not be destroyed.
        joker.GameObject.SetActive(false);
        w.StepFrames(1);
        Assert.Equal(home, badge.Rect);
    }

    // a landscape window's canvas is wider and lower than the portrait one: the badge follows its
    // brick across all of it and never leaves it or goes under the banner
    [Fact]
    public void In_a_wide_window_the_badge_follows_its_brick_over_the_whole_canvas_and_stays_on_it()
    {
        using var w = new GameWorld();
        // Set before the canvas size is taken, because that size is worked out from the window's.
        w.World.Services.Input.WindowSize = new Vector2(1920, 1080);
        var canvas = Canvas.Size(w.World.Services.Input.WindowSize);
        var badge = w.Hud.JokerBrickOBJ.GetComponent<UiElement>()!;
        var joker = w.SpawnJoker();
        var camera = w.Hud.cameraInGame.GetComponent<Camera>()!.Transform;

        float rightmost = 0f;
        // Walks 17 columns by 8 rows of places, 136 in all, on a plane 14 units ahead of the
        // camera and wide enough to push the badge against the canvas's limits.
        for (float x = -16f; x <= 16f; x += 2f)
        {
            for (float y = -10f; y <= 4f; y += 2f)
            {
                joker.Transform.Position = camera.Position + Vector3.Transform(new Vector3(x, y, 14), camera.Rotation);
                w.StepFrames(1);
                var rect = badge.Rect;
                Assert.True(rect.X >= 0f && rect.X + rect.Width <= canvas.X && rect.Y + rect.Height <= canvas.Y - UiKit.BannerReach,
                    $"the badge at {rect.X}, {rect.Y} leaves the {canvas.X} x {canvas.Y} canvas or lies on the banner");
                rightmost = MathF.Max(rightmost, rect.X + rect.Width);
            }
        }
        // A badge held within the portrait width would pass every check in the loop, so this one
        // asks that it really went beyond that width.
        Assert.True(rightmost > Canvas.ReferenceWidth, $"the badge went no further right than {rightmost}");
    }
}
