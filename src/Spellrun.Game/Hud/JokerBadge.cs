using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using Spellrun.Game.Screens;

namespace Spellrun.Game.Hud;

// The joker brick's timer badge stays with its brick: while the brick lies on the course in view,
// the badge sits just over it, so the time it has left is read where it is; with the brick out of
// view the badge keeps its own place at the left.
public sealed class JokerBadge : Component
{
    // how far over the brick's foot the badge's lower edge sits, in course units
    public const float Lift = 1.6f;

    // the strip along the bottom that the banner may take, and a little room over it
    private const float BannerRoom = UiKit.BannerReach + 30f;

    public CanvasManager hud = null!;
    private UiElement badge = null!;
    private Vector2 home;
    private Camera? camera;
    // the world's input never changes for it: found once, not looked up every frame
    private InputState? input;

    protected override void Start()
    {
        badge = hud.JokerBrickOBJ.GetComponent<UiElement>()!;
        home = badge.Offset;
        camera = hud.cameraInGame.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (!hud.JokerBrickOBJ.ActiveSelf)
            return;
        var brick = hud.JokerOnCourse;
        // the HUD canvas is the whole window, in canvas units
        var view = ViewPoint.View((input ??= World.Services.Input).WindowSize);
        if (brick != null && camera != null && hud.cameraInGame.ActiveInHierarchy
            && ViewPoint.Project(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, view,
                brick.Transform.Position + new Vector3(0, Lift, 0), out var point))
        {
            // the badge's anchor and pivot are its top left corner; its middle goes over the brick,
            // and it stays whole on the canvas, under the captions and over the banner
            var at = point - new Vector2(badge.Size.X / 2, badge.Size.Y);
            badge.Offset = new Vector2(
                Math.Clamp(at.X, 0f, view.Width - badge.Size.X),
                Math.Clamp(at.Y, HudBuilder.IndicatorTop, view.Height - BannerRoom - badge.Size.Y));
        }
        else
        {
            badge.Offset = home;
        }
    }
}
