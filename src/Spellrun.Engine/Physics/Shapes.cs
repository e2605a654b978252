/*
 * Tests pairs of spheres and oriented boxes for overlap and works out how far a sphere must move
 * to leave a box. The contact pass calls Overlap, which drops pairs whose bounding spheres are
 * apart and then picks the exact test by collider type. The push out of solids calls
 * SpherePushOutOfBox by itself. Nothing is stored between calls, so each answer reflects the
 * transforms as they stand at that moment.
 */
using System.Numerics;

namespace Spellrun.Engine.Physics;

// overlap tests between world-space spheres and oriented boxes
internal static class Shapes
{
    public static bool Overlap(Collider a, Collider b)
    {
        var ca = a.WorldCenter;
        var cb = b.WorldCenter;
        float reach = a.BoundingRadius + b.BoundingRadius;
        if (Vector3.DistanceSquared(ca, cb) > reach * reach)
            return false;
        // Box and sphere arrive in either order, so the third arm swaps its arguments; a pair of
        // any other types never overlaps.
        return (a, b) switch
        {
            (SphereCollider sa, SphereCollider sb) => SphereSphere(ca, sa.WorldRadius, cb, sb.WorldRadius),
            (SphereCollider sa, BoxCollider bb) => SphereBox(ca, sa.WorldRadius, cb, bb.WorldHalfExtents, bb.Transform.Rotation),
            (BoxCollider ba, SphereCollider sb) => SphereBox(cb, sb.WorldRadius, ca, ba.WorldHalfExtents, ba.Transform.Rotation),
            (BoxCollider ba, BoxCollider bb) => BoxBox(ca, ba.WorldHalfExtents, ba.Transform.Rotation, cb, bb.WorldHalfExtents, bb.Transform.Rotation),
            _ => false,
        };
    }

    public static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb) =>
        Vector3.DistanceSquared(a, b) <= (ra + rb) * (ra + rb);

    public static bool SphereBox(Vector3 sphere, float radius, Vector3 boxCenter, Vector3 half, Quaternion rotation)
    {
        // In the box's own frame its sides follow the axes, so a clamp gives the nearest point. A
        // centre inside clamps to itself, at distance zero, and counts as overlap.
        var local = Vector3.Transform(sphere - boxCenter, Quaternion.Inverse(rotation));
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    // separating axis test: the three face normals of each box and their nine cross products
    public static bool BoxBox(Vector3 ca, Vector3 ha, Quaternion ra, Vector3 cb, Vector3 hb, Quaternion rb)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(ra, axesA);
        Axes(rb, axesB);
        var d = cb - ca;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, ha, axesA, hb, axesB) || Separated(axesB[i], d, ha, axesA, hb, axesB))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give a cross product near zero, which has no usable direction;
                // the face normals already cover that case.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, d, ha, axesA, hb, axesB))
                    return false;
            }
        }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// The axis need not be of unit length, since its length scales both sides of the comparison
    /// alike. Boxes that only touch are not separated.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, Vector3 ha, ReadOnlySpan<Vector3> aa, Vector3 hb, ReadOnlySpan<Vector3> ab)
    {
        float projA = ha.X * MathF.Abs(Vector3.Dot(aa[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(aa[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(aa[2], axis));
        float projB = hb.X * MathF.Abs(Vector3.Dot(ab[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(ab[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(ab[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > projA + projB;
    }

    // how far, on the ground plane, a sphere must move to leave a box; zero if it does not touch
    public static Vector3 SpherePushOutOfBox(Vector3 sphere, float radius, Vector3 boxCenter, Vector3 half, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(sphere - boxCenter, inverse);
        // with its centre above the top face (or below the bottom one) only a slice of the sphere
        // reaches into the box's height, and only that slice has to leave it
        float above = MathF.Abs(local.Y) - half.Y;
        if (above > 0f)
        {
            if (above >= radius)
                return Vector3.Zero;
            // Radius of the slice level with the face: radius 0.5 with the centre 0.3 above gives
            // 0.4.
            radius = MathF.Sqrt(radius * radius - above * above);
        }
        var closest = Vector3.Clamp(local, -half, half);
        var offset = new Vector3(local.X - closest.X, 0, local.Z - closest.Z);
        float dist = offset.Length();
        Vector3 push;
        if (dist > 1e-5f)
        {
            if (dist >= radius)
                return Vector3.Zero;
            push = offset / dist * (radius - dist);
        }
        else
        {
            // centre inside the box: leave by the nearer side face
            float outX = half.X - MathF.Abs(local.X) + radius;
            float outZ = half.Z - MathF.Abs(local.Z) + radius;
            // With half.X 1, local.X 0.8 and radius 0.5, outX is 0.7, which puts the centre at
            // 1.5, just touching the face. A tie goes to Z.
            push = outX < outZ
                ? new Vector3(MathF.CopySign(outX, local.X), 0, 0)
                : new Vector3(0, 0, MathF.CopySign(outZ, local.Z));
        }
        // The push was found in the box's frame, so it is turned back to world axes and kept
        // level.
        var world = Vector3.Transform(push, rotation);
        return new Vector3(world.X, 0, world.Z);
    }
}
