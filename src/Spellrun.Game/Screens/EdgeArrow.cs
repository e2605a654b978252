using System.Numerics;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Screens;

// Where an arrow at the edge of the screen goes to point at something out of view: the camera
// (looking along its +z, up its +y, a vertical field of view in degrees) and the view it fills,
// in canvas units (the canvas itself, or a window wider or taller than it). The arrow sits where
// the line from the middle of the view towards the target leaves the area it may use, turned
// along that line.
public static class EdgeArrow
{
    // false when the target is in view (no arrow is needed); otherwise the arrow's middle and its
    // angle in canvas terms (radians, 0 pointing right, y down)
    public static bool Aim(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, Vector2 canvas, Vector3 target, RectF area, out Vector2 position, out float angle) =>
        Aim(cameraPosition, cameraRotation, fieldOfView, new RectF(0, 0, canvas.X, canvas.Y), target, area, out position, out angle);

    public static bool Aim(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, RectF view, Vector3 target, RectF area, out Vector2 position, out float angle)
    {
        var local = Vector3.Transform(target - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = view.Width / view.Height;
        // on the screen's plane at unit depth, in half-screens; y up
        var onPlane = new Vector2(local.X / (tanHalf * aspect), local.Y / tanHalf);
        if (local.Z > 0f && MathF.Abs(onPlane.X) <= local.Z && MathF.Abs(onPlane.Y) <= local.Z)
        {
            position = default;
            angle = 0f;
            return false;
        }
        // in canvas units, y down; a target behind the camera is pointed to on the side it lies
        var direction = new Vector2(onPlane.X * view.Width / 2, -onPlane.Y * view.Height / 2);
        if (direction.LengthSquared() < 1e-8f)
            direction = new Vector2(0, 1);
        var centre = view.Center;
        float reach = float.MaxValue;
        if (direction.X > 0)
            reach = MathF.Min(reach, (area.X + area.Width - centre.X) / direction.X);
        else if (direction.X < 0)
            reach = MathF.Min(reach, (area.X - centre.X) / direction.X);
        if (direction.Y > 0)
            reach = MathF.Min(reach, (area.Y + area.Height - centre.Y) / direction.Y);
        else if (direction.Y < 0)
            reach = MathF.Min(reach, (area.Y - centre.Y) / direction.Y);
        position = centre + direction * MathF.Max(reach, 0f);
        angle = MathF.Atan2(direction.Y, direction.X);
        return true;
    }
}
