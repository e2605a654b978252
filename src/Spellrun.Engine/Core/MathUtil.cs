using System.Numerics;

namespace Spellrun.Engine.Core;

/// <summary>
/// angles in degrees, rotations as quaternions, y up, z forward
/// </summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Roll about z applies first, then pitch about x, then yaw about y.
    /// </summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>
    /// the rotation whose forward (+z) looks along direction; a zero direction keeps the fallback
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-12f)
            return fallback;
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(up, forward);
        // With up parallel to forward the cross product vanishes, so z stands in: looking straight
        // up gives right = -x.
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so each row is where an axis lands.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // rotations this close (a cosine of the half angle at or above NearDot: under 1.7 degrees
    // apart) are within any step of NearDegrees or more, with no arc cosine to take; a runner
    // holding its course meets that every frame
    private const float NearDot = 0.9999f;
    private const float NearDegrees = 2f;

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        if (dot >= NearDot && maxDegrees >= NearDegrees)
            return to;
        var angle = 2f * MathF.Acos(dot) * Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f)
            return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
