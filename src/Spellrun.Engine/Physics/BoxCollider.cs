/*
 * A box collider whose Size edits make the base class measure its bounding sphere again.
 */
using System.Numerics;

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

    /// <summary>
    /// Abs keeps a mirrored scale positive: size 2 at scale -3 gives 3.
    /// </summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(size * Transform.LossyScale) * 0.5f;

    protected override float MeasureRadius() => WorldHalfExtents.Length();
}
