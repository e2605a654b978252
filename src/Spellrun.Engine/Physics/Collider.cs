using System.Numerics;
using System.Runtime.CompilerServices;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

/// <summary>
/// a trigger volume or a solid; solids only block the walk of a rigid body that asks to be moved
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    protected Collider() => Id = Interlocked.Increment(ref nextId);

    internal int Id { get; private set; }
    public bool IsTrigger { get; set; }

    /// <summary>
    /// the rigid body this collider moves with: its own object's or its nearest ancestor's
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body != null)
                    return body;
            }
            return null;
        }
    }

    internal bool Participates => Enabled && GameObject.ActiveInHierarchy;

    // the attached body, looked up once; the hierarchy tells us when to look again
    internal Rigidbody? Body
    {
        get
        {
            if (!bodyKnown)
            {
                body = AttachedRigidbody;
                bodyKnown = true;
            }
            return body;
        }
    }

    internal override void JoinSystems() => World.Physics.Add(this);

    // the body is looked up again: the collider may now move with another one
    internal override void HierarchyChanged()
    {
        bodyKnown = false;
        Moved();
    }

    // the broad phase's bookkeeping: the place in the world's list, the grid cells, the queue of
    // colliders to place again
    internal PhysicsWorld? PhysicsOwner;
    internal int Slot;
    internal bool Queued;
    internal bool InGrid;
    internal bool Oversize;
    internal bool InBodyList;
    internal int CellX0, CellX1, CellZ0, CellZ1;
    internal int QueryStamp;

    internal override void WorldMoved()
    {
        shapeFresh = false;
        Moved();
    }

    // the transform tells this collider when it moves (see Transform.Watch), so the world shape
    // measured since then is still right without asking the transform
    internal void WatchTransform()
    {
        Transform.Watch(this);
        watching = true;
    }

    // a switched-off collider meets nothing, so it leaves the grid; switched on, it is placed again
    internal override void EnabledChanged() => Moved();

    // the transform or the shape changed: the grid places this collider again before its next query
    internal void Moved()
    {
        if (!Queued && PhysicsOwner != null)
        {
            Queued = true;
            PhysicsOwner.Requeue(this);
        }
    }

    // as a new collider, with an id of its own (see Component.Reuse)
    protected internal override void Renew()
    {
        Id = Interlocked.Increment(ref nextId);
        IsTrigger = false;
        PhysicsOwner = null;
        Slot = 0;
        Queued = false;
        InGrid = false;
        Oversize = false;
        InBodyList = false;
        CellX0 = CellX1 = CellZ0 = CellZ1 = 0;
        QueryStamp = 0;
        body = null;
        bodyKnown = false;
        center = default;
        watching = false;
        shapeFresh = false;
        shapeVersion = -1;
        cachedCenter = default;
        cachedRadius = 0;
    }

    private Rigidbody? body;
    private bool bodyKnown;

    private Vector3 center;
    private bool watching;
    private bool shapeFresh;
    private int shapeVersion = -1;
    private Vector3 cachedCenter;
    private float cachedRadius;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            shapeVersion = -1;
            shapeFresh = false;
            Moved();
        }
    }

    public Vector3 WorldCenter
    {
        get
        {
            Measure();
            return cachedCenter;
        }
    }

    // radius of a sphere around the world shape, for a cheap first test
    internal float BoundingRadius
    {
        get
        {
            Measure();
            return cachedRadius;
        }
    }

    /// <summary>
    /// the world shape changes only when the object moves or the shape is edited
    /// </summary>
    protected void ShapeChanged()
    {
        shapeVersion = -1;
        shapeFresh = false;
        Moved();
    }

    /// <summary>
    /// the shape's own world values (a box's half extents) are measured here too
    /// </summary>
    protected abstract float MeasureRadius();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Measure()
    {
        if (!shapeFresh)
            MeasureNow();
    }

    private void MeasureNow()
    {
        int version = Transform.WorldVersion;
        if (version != shapeVersion)
        {
            cachedCenter = Transform.TransformPoint(center);
            cachedRadius = MeasureRadius();
            shapeVersion = version;
        }
        shapeFresh = watching;
    }
}
