/*
 * Box shape for Collider, whose Measure calls MeasureRadius when the cached world shape is stale,
 * refreshing half extents and bounding radius together.
 */
using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private Vector3 halfExtents;

    /// <summary>
    /// half the size after the object's scale
    /// </summary>
    public Vector3 WorldHalfExtents
    {
        get
        {
            Measure();
            return halfExtents;
        }
    }

    protected internal override int SpareSlot => SpareSlot<BoxCollider>.Index;

    protected internal override void Renew()
    {
        base.Renew();
        // Setting the field is enough, as base.Renew has already marked the shape stale.
        size = Vector3.One;
        halfExtents = default;
    }

    protected override float MeasureRadius()
    {
        // Abs keeps extents positive under mirroring: size (2, 4, 4) at scale (-1, 1, 1) gives (1,
        // 2, 2), radius 3.
        halfExtents = Vector3.Abs(size * Transform.LossyScale) * 0.5f;
        return halfExtents.Length();
    }
}
