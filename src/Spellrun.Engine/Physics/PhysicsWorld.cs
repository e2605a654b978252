using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

// Trigger contacts between rigid bodies and everything else. Once a physics step, for every pair
// of participating colliders with at least one trigger and at least one on a rigid body that
// overlap: OnTriggerEnter on the first step of the overlap, OnTriggerStay on every step of it.
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Collider> colliders = new(512);
    private readonly List<Collider> active = new(512);
    private readonly List<Collider> bodyColliders = new(16);
    private PairSet touching = new();
    private PairSet touchingNow = new();

    public int ColliderCount => colliders.Count;

    internal void Add(Collider c) => colliders.Add(c);

    void IFixedStepSystem.FixedStep() => ContactPass();

    void IWorldSystem.RemoveDead()
    {
        colliders.RemoveAll(static c => !c.IsAlive);
        active.RemoveAll(static c => !c.IsAlive);
        bodyColliders.Clear();
    }

    public void ContactPass()
    {
        // where every participating shape stands this step, measured once rather than per pair
        active.Clear();
        bodyColliders.Clear();
        foreach (var c in colliders)
        {
            if (!c.Participates)
                continue;
            c.StepCenter = c.WorldCenter;
            c.StepRadius = c.BoundingRadius;
            active.Add(c);
            if (c.Body != null)
                bodyColliders.Add(c);
        }
        touchingNow.Clear();
        int count = active.Count;
        foreach (var a in bodyColliders)
        {
            var bodyA = a.Body;
            for (int i = 0; i < count; i++)
            {
                var b = active[i];
                if (ReferenceEquals(a, b) || (!a.IsTrigger && !b.IsTrigger))
                    continue;
                var bodyB = b.Body;
                if (bodyB != null && (ReferenceEquals(bodyA, bodyB) || b.Id < a.Id))
                    continue; // the same body, or a body pair met from the other side
                float reach = a.StepRadius + b.StepRadius;
                if (Vector3.DistanceSquared(a.StepCenter, b.StepCenter) > reach * reach)
                    continue;
                // an earlier contact of this step may have switched either one off or moved it
                if (!a.Participates || !b.Participates || !Shapes.Overlap(a, b))
                    continue;
                long key = Key(a, b);
                touchingNow.Add(key);
                bool entered = !touching.Contains(key);
                Deliver(a, b, entered);
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    private static void Deliver(Collider a, Collider b, bool entered)
    {
        Notify(a.GameObject, b, entered);
        if (a.Participates && b.Participates)
            Notify(b.GameObject, a, entered);
    }

    private static void Notify(GameObject obj, Collider other, bool entered)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerHandler handler || !c.Enabled || !obj.ActiveInHierarchy || !other.Participates)
                continue;
            if (entered)
                handler.OnTriggerEnter(other);
            if (c.Enabled && obj.ActiveInHierarchy && other.Participates)
                handler.OnTriggerStay(other);
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // pushes the body's solid sphere colliders out of every solid box and sphere they overlap
    public void PushOutOfSolids(Rigidbody body)
    {
        foreach (var own in body.GameObject.ComponentList)
        {
            if (own is not SphereCollider sphere || sphere.IsTrigger || !sphere.Participates)
                continue;
            for (int i = 0; i < colliders.Count; i++)
            {
                var other = colliders[i];
                if (other.IsTrigger || !other.Participates || ReferenceEquals(other.Body, body))
                    continue;
                var centre = sphere.WorldCenter;
                float radius = sphere.WorldRadius;
                float reach = radius + other.BoundingRadius;
                if (Vector3.DistanceSquared(centre, other.WorldCenter) > reach * reach)
                    continue;
                Vector3 push = other switch
                {
                    BoxCollider box => Shapes.SpherePushOutOfBox(centre, radius, box.WorldCenter, box.WorldHalfExtents, box.Transform.Rotation),
                    SphereCollider s => SpherePushOutOfSphere(centre, radius, s.WorldCenter, s.WorldRadius),
                    _ => Vector3.Zero,
                };
                if (push != Vector3.Zero)
                    body.Transform.Position += push;
            }
        }
    }

    private static Vector3 SpherePushOutOfSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var d = new Vector3(a.X - b.X, 0, a.Z - b.Z);
        float dist = d.Length();
        // spheres at different heights need less room on the ground plane, none once apart in height
        float reach = ra + rb;
        float dy = a.Y - b.Y;
        if (dy * dy >= reach * reach)
            return Vector3.Zero;
        float overlap = MathF.Sqrt(reach * reach - dy * dy) - dist;
        if (overlap <= 0 || dist < 1e-5f)
            return Vector3.Zero;
        return d / dist * overlap;
    }
}
