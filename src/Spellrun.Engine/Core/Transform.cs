using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellrun.Engine.Core;

/// <summary>
/// position, rotation and scale, local to the parent; world values are derived on demand
/// </summary>
public sealed partial class Transform
{
    // made on the first child: most objects of a scene are leaves, and a scene build makes a
    // thousand of them. The shared empty list is only ever read.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform>? children;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; private set; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children ?? NoChildren;
    internal List<Transform> ChildList => children ?? NoChildren;

    // a transform is reused by the next scene: every field below starts again in Reuse (Transform.Reuse.cs)
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // world values, kept until this transform or one above it changes
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool dirty = true;
    private int worldVersion;

    // components told when the world values go stale (a collider, so the broad phase places it again)
    private Component? moveWatchers;

    internal void Watch(Component c)
    {
        c.NextMoveWatcher = moveWatchers;
        moveWatchers = c;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>
    /// world scale, ignoring the skew a rotated parent would add
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>
    /// changes whenever the world values do, so derived values can be kept until then
    /// </summary>
    public int WorldVersion
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    // a changed transform makes everything below it stale; below a stale one, all is stale already
    // (a transform nothing reads, a runner's limb headless, is set again and again while stale)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkDirty()
    {
        if (!dirty)
            MarkStale();
    }

    private void MarkStale()
    {
        dirty = true;
        for (var c = moveWatchers; c != null; c = c.NextMoveWatcher)
            c.WorldMoved();
        if (children == null)
            return;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (dirty)
            Recompute();
    }

    private void Recompute()
    {
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var parentRotation = Parent.Rotation;
            var parentScale = Parent.LossyScale;
            worldPosition = Parent.Position + Vector3.Transform(localPosition * parentScale, parentRotation);
            worldRotation = Quaternion.Normalize(parentRotation * localRotation);
            worldScale = parentScale * localScale;
        }
        worldVersion++;
        dirty = false;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        var position = Position;
        var rotation = Rotation;
        Parent?.RemoveChild(this);
        Parent = parent;
        GameObject.World.ActivityChanged();
        if (parent != null)
            (parent.children ??= parent.GameObject.World.TakeChildList()).Add(this);
        dirty = false;
        MarkDirty();
        TellHierarchyChanged();
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
        }
    }

    // what hangs below here may now have other ancestors (colliders another rigid body)
    internal void TellHierarchyChanged()
    {
        foreach (var c in GameObject.ComponentList)
            c.HierarchyChanged();
        foreach (var child in ChildList)
            child.TellHierarchyChanged();
    }

    // by reference: a list's own Remove builds an equality comparer the first time, which is garbage
    private void RemoveChild(Transform child)
    {
        if (children == null)
            return;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    internal void Detach()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        GameObject.World.ActivityChanged();
        dirty = false;
        MarkDirty();
    }

    public void LookAt(Vector3 worldPoint) => Rotation = MathUtil.LookRotation(worldPoint - Position, Vector3.UnitY, Rotation);

    public Transform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name)
                return child;
        }
        return null;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
