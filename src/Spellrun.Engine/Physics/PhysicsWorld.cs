using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

/// <summary>
/// Trigger contacts between rigid bodies and everything else. Once a physics step, for every pair
/// of participating colliders with at least one trigger and at least one on a rigid body that
/// overlap: OnTriggerEnter on the first step of the overlap, OnTriggerStay on every step of it.
/// Pairs come from a grid on the ground plane (only colliders near a body are looked at) and are
/// met in the order a scan of every collider would meet them: bodies in creation order, each with
/// its partners in creation order.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    // padding on every query, so a pair whose spheres just touch shares a cell whatever the rounding
    private const float QueryPad = 0.01f;

    private readonly RefList<Collider> colliders = new(512);
    private readonly RefList<Collider> bodyColliders = new(256);
    private readonly RefList<Collider> moved = new(512);
    private readonly ContactGrid grid = new();
    // the pairs and the near colliders found, as slots in colliders
    private readonly SlotList found = new(64);
    private readonly SlotList pushFound = new(64);
    private readonly SlotList pairA = new(64);
    private readonly SlotList pairB = new(64);
    private readonly SlotList checkA = new(64);
    private readonly SlotList checkB = new(64);
    private PairSet touching = new();
    private PairSet touchingNow = new();
    private readonly PhysicsCounters counters = new();

    public int ColliderCount => colliders.Count;

    public PhysicsCounters Counters => counters;

    /// <summary>
    /// for tests: every step also scans all colliders as a brute force would and counts every pair
    /// the grid missed or found out of turn
    /// </summary>
    public bool CompareWithBruteForce { get; set; }

    public long Mismatches { get; private set; }

    internal void Add(Collider c)
    {
        c.Slot = colliders.Count;
        c.PhysicsOwner = this;
        colliders.Add(c);
        c.WatchTransform();
        c.Queued = false;
        c.Moved();
    }

    internal void Requeue(Collider c) => moved.Add(c);

    void IFixedStepSystem.FixedStep() => ContactPass();

    void IWorldSystem.RemoveDead()
    {
        // the living keep their order; slots are numbered again from the first one that died
        int write = 0;
        for (int read = 0; read < colliders.Count; read++)
        {
            var c = colliders[read];
            if (c.IsAlive)
            {
                if (write != read)
                {
                    colliders[write] = c;
                    c.Slot = write;
                }
                write++;
                continue;
            }
            grid.Remove(c);
            c.PhysicsOwner = null;
            if (c.InBodyList)
            {
                RemoveByReference(bodyColliders, c);
                c.InBodyList = false;
            }
        }
        if (write == colliders.Count)
            return;
        colliders.Truncate(write);
        int kept = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.IsAlive)
                moved[kept++] = c;
        }
        moved.Truncate(kept);
    }

    // places every collider that moved since the last call, and keeps the list of those on a body
    private void Refresh()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.Queued = false;
            if (!c.IsAlive || c.PhysicsOwner != this)
                continue;
            if (c.Enabled)
            {
                counters.Refreshes++;
                grid.Place(c, c.WorldCenter, c.BoundingRadius);
            }
            else
            {
                grid.Remove(c);
            }
            bool onBody = c.Body != null;
            if (onBody != c.InBodyList)
            {
                c.InBodyList = onBody;
                if (onBody)
                    InsertBySlot(bodyColliders, c);
                else
                    RemoveByReference(bodyColliders, c);
            }
        }
        moved.Clear();
    }

    private static void RemoveByReference(RefList<Collider> list, Collider c)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], c))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static void InsertBySlot(RefList<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Slot > c.Slot)
            at--;
        list.Insert(at, c);
    }

    public void ContactPass()
    {
        counters.Steps++;
        Refresh();
        // first, as the step begins, the pairs near enough to touch; then each is judged as it
        // comes, since an earlier contact of this step may switch either one off or move it
        Gather(pairA, pairB, useGrid: true);
        if (CompareWithBruteForce)
            CompareGathered();
        touchingNow.Clear();
        Collider? last = null;
        Rigidbody? bodyA = null;
        for (int p = 0; p < pairA.Count; p++)
        {
            var a = colliders[pairA[p]];
            var b = colliders[pairB[p]];
            if (!ReferenceEquals(a, last))
            {
                bodyA = a.Body;
                last = a;
            }
            if (!a.IsTrigger && !b.IsTrigger)
                continue;
            var bodyB = b.Body;
            if (bodyB != null && (ReferenceEquals(bodyA, bodyB) || b.Id < a.Id))
                continue; // the same body, or a body pair met from the other side
            if (!a.Participates || !b.Participates || !Shapes.Overlap(a, b))
                continue;
            long key = Key(a, b);
            touchingNow.Add(key);
            counters.Overlaps++;
            bool entered = !touching.Contains(key);
            Deliver(a, b, entered);
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    // pairs of a participating body collider and another participating collider whose bounding
    // spheres meet, bodies in slot order and each one's partners in slot order
    private void Gather(SlotList outA, SlotList outB, bool useGrid)
    {
        outA.Clear();
        outB.Clear();
        var bodies = useGrid ? bodyColliders : colliders;
        for (int i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            if (!a.Participates || (!useGrid && a.Body == null))
                continue;
            var centerA = a.WorldCenter;
            float radiusA = a.BoundingRadius;
            if (useGrid && grid.Query(centerA, radiusA + QueryPad, found))
            {
                for (int j = 0; j < found.Count; j++)
                {
                    var b = colliders[found[j]];
                    if (ReferenceEquals(a, b) || !b.Participates)
                        continue;
                    counters.PairTests++;
                    if (!Reaches(centerA, radiusA, b))
                        continue;
                    counters.Candidates++;
                    outA.Add(a.Slot);
                    outB.Add(b.Slot);
                }
                continue;
            }
            for (int j = 0; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (ReferenceEquals(a, b) || !b.Participates)
                    continue;
                if (useGrid)
                    counters.PairTests++;
                if (!Reaches(centerA, radiusA, b))
                    continue;
                if (useGrid)
                    counters.Candidates++;
                outA.Add(a.Slot);
                outB.Add(b.Slot);
            }
        }
    }

    private static bool Reaches(Vector3 centerA, float radiusA, Collider b)
    {
        float reach = radiusA + b.BoundingRadius;
        return Vector3.DistanceSquared(centerA, b.WorldCenter) <= reach * reach;
    }

    private void CompareGathered()
    {
        Gather(checkA, checkB, useGrid: false);
        if (checkA.Count != pairA.Count)
        {
            Mismatches++;
            return;
        }
        for (int i = 0; i < checkA.Count; i++)
        {
            if (checkA[i] != pairA[i] || checkB[i] != pairB[i])
            {
                Mismatches++;
                return;
            }
        }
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

    /// <summary>
    /// pushes the body's solid sphere colliders out of every solid box and sphere they overlap, in
    /// the order of the solids' slots; after a push the grid is asked again around the new place
    /// </summary>
    public void PushOutOfSolids(Rigidbody body)
    {
        counters.PushCalls++;
        Refresh();
        var components = body.GameObject.ComponentList;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is not SphereCollider sphere || sphere.IsTrigger || !sphere.Participates)
                continue;
            var near = Near(sphere, afterSlot: -1);
            for (int i = 0; i < near.Count; i++)
            {
                var other = colliders[near[i]];
                if (other.IsTrigger || !other.Participates || ReferenceEquals(other.Body, body))
                    continue;
                var centre = sphere.WorldCenter;
                float radius = sphere.WorldRadius;
                float reach = radius + other.BoundingRadius;
                counters.PushTests++;
                if (Vector3.DistanceSquared(centre, other.WorldCenter) > reach * reach)
                    continue;
                counters.PushCandidates++;
                Vector3 push = other switch
                {
                    BoxCollider box => Shapes.SpherePushOutOfBox(centre, radius, box.WorldCenter, box.WorldHalfExtents, box.Transform.Rotation),
                    SphereCollider s => SpherePushOutOfSphere(centre, radius, s.WorldCenter, s.WorldRadius),
                    _ => Vector3.Zero,
                };
                if (push == Vector3.Zero)
                    continue;
                counters.Pushes++;
                body.Transform.Position += push;
                Refresh();
                near = Near(sphere, afterSlot: other.Slot);
                i = -1;
            }
        }
    }

    // the slots of the colliders that may reach the sphere where it stands now, from afterSlot on
    private SlotList Near(SphereCollider sphere, int afterSlot)
    {
        var centre = sphere.WorldCenter;
        float radius = sphere.WorldRadius;
        if (CompareWithBruteForce)
            CheckPushCandidates(sphere, centre, radius);
        if (!grid.Query(centre, radius + QueryPad, pushFound))
        {
            pushFound.Clear();
            for (int i = 0; i < colliders.Count; i++)
                pushFound.Add(i);
        }
        if (afterSlot >= 0)
            pushFound.KeepAbove(afterSlot);
        return pushFound;
    }

    // every solid within reach of the sphere must be among those the grid gives
    private void CheckPushCandidates(SphereCollider sphere, Vector3 centre, float radius)
    {
        if (!grid.Query(centre, radius + QueryPad, checkA))
            return;
        foreach (var other in colliders)
        {
            if (ReferenceEquals(other, sphere) || other.IsTrigger || !other.Participates)
                continue;
            float reach = radius + other.BoundingRadius;
            if (Vector3.DistanceSquared(centre, other.WorldCenter) <= reach * reach && !Contains(checkA, other.Slot))
                Mismatches++;
        }
    }

    private static bool Contains(SlotList list, int slot)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == slot)
                return true;
        }
        return false;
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
