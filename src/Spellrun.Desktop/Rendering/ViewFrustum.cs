using System.Numerics;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Rendering;

// The camera's view as six planes in the engine's space, so the renderer can leave out what lies
// outside it before it costs a draw call. A sphere that touches the view counts as seen.
public struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;
    private Matrix4x4 clip;

    // fieldOfView is vertical, in degrees; aspect is width over height
    public static ViewFrustum Of(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * (MathF.PI / 180f), aspect, nearClip, farClip);
        var m = view * projection;
        // the planes of a row-vector clip matrix, from its columns (depth runs 0..1)
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            clip = m,
            left = Normalised(w + x),
            right = Normalised(w - x),
            bottom = Normalised(w + y),
            top = Normalised(w - y),
            near = Normalised(z),
            far = Normalised(w - z),
        };
    }

    public readonly bool Sees(Vector3 centre, float radius) =>
        Reaches(left, centre, radius) && Reaches(right, centre, radius)
        && Reaches(bottom, centre, radius) && Reaches(top, centre, radius)
        && Reaches(near, centre, radius) && Reaches(far, centre, radius);

    // The window rectangle (window pixels, y down) that a box centred on centre, with half-axes
    // ax, ay and az, can cover; false when part of it lies behind the near plane, where no
    // rectangle bounds it
    public readonly bool Covers(Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, Vector2 window, out RectF rect)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + ((i & 1) != 0 ? ax : -ax) + ((i & 2) != 0 ? ay : -ay) + ((i & 4) != 0 ? az : -az);
            var p = Vector4.Transform(new Vector4(corner, 1f), clip);
            if (p.Z <= 0f || p.W <= 0f)
            {
                rect = default;
                return false;
            }
            float x = (p.X / p.W + 1f) * 0.5f * window.X;
            float y = (1f - p.Y / p.W) * 0.5f * window.Y;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        rect = new RectF(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    private static bool Reaches(Plane plane, Vector3 centre, float radius) =>
        Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
