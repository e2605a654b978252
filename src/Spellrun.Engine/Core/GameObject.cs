using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spellrun.Engine.Core;

/// <summary>
/// a thing in the world: a name, a tag, a transform and its components
/// </summary>
public sealed partial class GameObject
{
    private static int nextId;
    // most objects carry one or two components; the list may be an unloaded object's (see GameObject.Reuse)
    private List<Component> components;
    private bool activeSelf;

    // made by World.CreateEntity: an object belongs to the world that made it
    internal GameObject(World world, string name, Transform? parent)
    {
        World = world;
        Begin(name, parent);
    }

    // every field as a new object has it (an unloaded scene's object starts here again, see GameObject.Reuse)
    [MemberNotNull(nameof(Name), nameof(Tag), nameof(Transform), nameof(components))]
    private void Begin(string name, Transform? parent)
    {
        if (parent != null && !ReferenceEquals(parent.GameObject.World, World))
            throw new ArgumentException("a child must live in its parent's world", nameof(parent));
        Name = name;
        Tag = "Untagged";
        Id = Interlocked.Increment(ref nextId);
        activeSelf = true;
        IsAlive = true;
        active = false;
        activeVersion = -1;
        chainActive = false;
        Transform = World.TakeTransform(this);
        components = World.TakeComponentList();
        IsTemplate = World.IsBuildingTemplate || (parent?.GameObject.IsTemplate ?? false);
        if (parent != null)
            Transform.SetParent(parent, false);
        // a child of something that outlives scene loads outlives them too
        SurvivesSceneLoads = parent?.GameObject.SurvivesSceneLoads ?? false;
        World.Register(this);
    }

    public int Id { get; private set; }
    public string Name { get; set; }
    public string Tag { get; set; }
    public Transform Transform { get; private set; }
    public World World { get; }

    /// <summary>
    /// kept outside the scene: never ticked, never touched, never drawn; only cloned
    /// </summary>
    public bool IsTemplate { get; private set; }
    public bool IsAlive { get; private set; }
    public bool SurvivesSceneLoads { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// alive, outside the templates, and this object and every one above it active; kept until the
    /// world's activity changes (an object switched on or off, moved to another parent or
    /// destroyed), which most frames it does not
    /// </summary>
    public bool ActiveInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => activeVersion == World.ActivityVersion ? active : MeasureActive();
    }

    private bool active;
    private int activeVersion = -1;
    private bool chainActive;

    private bool MeasureActive()
    {
        int version = World.ActivityVersion;
        var parent = Transform.Parent;
        // the objects above count only with their own switches, whether or not they are alive
        chainActive = activeSelf && (parent == null || parent.GameObject.ChainActive(version));
        active = chainActive && IsAlive && !IsTemplate;
        activeVersion = version;
        return active;
    }

    private bool ChainActive(int version)
    {
        if (activeVersion != version)
            MeasureActive();
        return chainActive;
    }

    public IReadOnlyList<Component> Components => components;

    // the list itself, so the engine's loops need no boxed enumerator
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        World.ActivityChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (ReferenceEquals(components, RetiredComponents))
            throw new InvalidOperationException($"{Name} belonged to a scene that has been unloaded");
        var component = World.NewComponent<T>();
        // a new or reused T is exactly a T, so the hooks of T are the component's own
        component.Attach(this, ComponentHooks<T>.Of(component));
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component is of a sealed type only when it is exactly that type, so that case compares
        // types. `is T` in this shared generic code asks the runtime's cast cache, which the native
        // build grows (a 24 KB table, mid-game) whenever a new pair lands in a full bucket: when
        // that happens depends on where the types were loaded, so it came and went between runs.
        if (Exactly<T>.Sealed)
        {
            foreach (var c in CollectionsMarshal.AsSpan(components))
            {
                if (c.GetType() == typeof(T))
                    return Unsafe.As<T>(c);
            }
            return null;
        }
        foreach (var c in CollectionsMarshal.AsSpan(components))
        {
            if (c is T match)
                return match;
        }
        return null;
    }

    private static class Exactly<T>
    {
        public static readonly bool Sealed = IsSealedClass();

        private static bool IsSealedClass()
        {
            try
            {
                return typeof(T).IsSealed && !typeof(T).IsInterface;
            }
            catch (NotSupportedException)
            {
                // a type the native build keeps no description of: the general way is always right
                return false;
            }
        }
    }

    /// <summary>
    /// Searches depth first, starting with this object, and does not skip inactive children.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public void DontDestroyOnLoad()
    {
        // Ancestors are marked as well, since destroying a parent takes its children with it;
        // siblings are left as they are.
        for (var t = Transform; t != null; t = t.Parent)
            t.GameObject.SurvivesSceneLoads = true;
        foreach (var child in Transform.ChildList)
            child.GameObject.DontDestroyOnLoad();
    }

    public static void Destroy(GameObject? obj)
    {
        // Null, templates and objects already dead are ignored, so a repeated Destroy does
        // nothing.
        if (obj == null || !obj.IsAlive || obj.IsTemplate)
            return;
        obj.MarkDead();
    }

    private void MarkDead()
    {
        IsAlive = false;
        World.ActivityChanged();
        foreach (var child in Transform.ChildList)
            child.GameObject.MarkDead();
        World.OnDestroyed(this);
    }

    internal void RunOnDestroy()
    {
        foreach (var c in components)
            c.RunHook(HookKind.Destroy);
    }

    public override string ToString() => Name;
}
