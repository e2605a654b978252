/*
 * A ball whose world radius is its local radius times the object's largest axis scale.
 */
using System.Numerics;

namespace Spellrun.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// the radius after the object's largest scale
    /// </summary>
    public float WorldRadius => BoundingRadius;

    protected override float MeasureRadius()
    {
        // Abs lets a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2) gives 1.5.
        var s = Vector3.Abs(Transform.LossyScale);
        return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
