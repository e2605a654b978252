using System.Numerics;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Screens;

// Where the camera's view lies in canvas units, and where a point of the course shows in it.
public static class ViewPoint
{
    // the window in canvas units: the 3D view and the canvas both fill the window
    public static RectF View(Vector2 window)
    {
        var size = Canvas.Size(window);
        return new RectF(0, 0, size.X, size.Y);
    }

    // the point on the canvas where target shows, for a camera looking along its +z, up its +y,
    // with a vertical field of view in degrees; false when it lies behind the camera or out of view
    public static bool Project(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, RectF view, Vector3 target, out Vector2 point)
    {
        var local = Vector3.Transform(target - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = view.Width / view.Height;
        point = default;
        if (local.Z <= 1e-4f)
            return false;
        // in half-screens from the middle, y up
        float x = local.X / (tanHalf * aspect * local.Z);
        float y = local.Y / (tanHalf * local.Z);
        point = view.Center + new Vector2(x * view.Width / 2, -y * view.Height / 2);
        return MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f;
    }
}
