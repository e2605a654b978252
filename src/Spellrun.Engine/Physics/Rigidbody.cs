using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

/// <summary>
/// marks a moving body (a runner); its colliders take part in the contact pass
/// </summary>
public sealed class Rigidbody : Component
{
    // the colliders on and below this object move with it from now on
    internal override void JoinSystems() => Transform.TellHierarchyChanged();

    /// <summary>
    /// moves the body by delta on the ground plane, then pushes it back out of every solid it
    /// ended up in, along the shortest way; tweens move bodies through everything instead
    /// </summary>
    public void MoveAndSlide(Vector3 delta)
    {
        Transform.Position += delta;
        World.Physics.PushOutOfSolids(this);
    }
}
