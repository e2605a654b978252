using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Visuals;

// How a following camera stands to its target in a window of one shape: its offset, its line of
// sight, the view's axes (it looks along Forward, Right lies level) and the turn that makes it
// look that way. A window of 9:16 or narrower takes the narrow offsets; between that and a square
// one the two are mixed.
internal readonly record struct CameraSlant(CameraSlant.Shape Key, Vector3 Offset, Vector3 Sight, Vector3 Forward, Vector3 Right, Vector3 Up, float TanUp, float TanAcross, Quaternion Rotation)
{
    // what the slant is taken from
    public readonly record struct Shape(Vector2 Window, float FieldOfView, Vector3 Offset, Vector3 NarrowOffset, Vector3 LookAhead, Vector3 NarrowLookAhead);

    // rotation: the camera's turn so far, kept where the line of sight gives none
    public static CameraSlant For(Shape key, Quaternion rotation)
    {
        float n = Narrowness(key.Window);
        var offset = Vector3.Lerp(key.Offset, key.NarrowOffset, n);
        var sight = Vector3.Lerp(key.LookAhead, key.NarrowLookAhead, n) - offset;
        var forward = Vector3.Normalize(sight);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tanUp = MathF.Tan(Math.Clamp(key.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanAcross = key.Window.Y > 0f ? tanUp * key.Window.X / key.Window.Y : tanUp;
        return new CameraSlant(key, offset, sight, forward, right, up, tanUp, tanAcross, MathUtil.LookRotation(sight, Vector3.UnitY, rotation));
    }

    // how far a window of this shape mixes in the narrow slant: 1 at 9:16 and narrower, 0 from square on
    private static float Narrowness(Vector2 window)
    {
        if (window.X <= 0f || window.Y <= 0f)
            return 0f;
        const float Narrow = 9f / 16f;
        return Math.Clamp((1f - window.X / window.Y) / (1f - Narrow), 0f, 1f);
    }
}
