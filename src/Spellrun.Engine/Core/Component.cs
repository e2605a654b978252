using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Spellrun.Engine.Core;

/// <summary>
/// A behaviour attached to a game object. Hooks, in the order the world calls them:
///   Awake          once, when the object is created (for a scene, after the scene's recipe has wired it)
///   Start          once, before the component's first physics step or frame tick
///   FixedUpdate    every physics step of 0.02 s of game time, then the contact pass
///                  (OnTriggerEnter / OnTriggerStay of a Physics.ITriggerHandler, for every overlap found in that step)
///   Update         every frame
///   OnDestroy      when the object is removed at the end of the frame it was destroyed in
/// Only components that override Update or FixedUpdate are ticked at all; an inactive object or a
/// disabled component gets no ticks and no contacts.
/// </summary>
// the annotation keeps every component's hook methods through trimming, where ComponentHooks looks for them
[DynamicallyAccessedMembers(ComponentHooks.Members)]
public abstract partial class Component
{
    private GameObject? owner;
    private Transform? transform;
    // kept when the object is retired: a handler of a service that outlives the scene may still ask the time
    private World? world;

    // the throw lives in its own method, so these stay small enough to be inlined where they are read
    public GameObject GameObject => owner ?? NotAttached<GameObject>();
    public Transform Transform => transform ?? NotAttached<Transform>();
    public string Tag => GameObject.Tag;
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            EnabledChanged();
        }
    }

    private bool enabled = true;

    /// <summary>
    /// enabled, on an active living object outside the templates
    /// </summary>
    public bool IsActiveAndEnabled => Enabled && owner != null && owner.ActiveInHierarchy;
    public bool IsAlive => owner?.IsAlive ?? false;

    protected World World => world ?? NotAttached<World>();
    protected GameClock Time => World.Clock;
    protected Application Application => World.Application;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal Hooks Overrides { get; private set; }

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// runs method after delay seconds of game time, unless the object is destroyed first
    /// </summary>
    public void Invoke(Action method, float delay) => World.Scheduler.Schedule(this, method, delay);

    /// <summary>
    /// runs routine until its first yield now, then on: null waits a frame, WaitForSeconds waits game time
    /// </summary>
    public void StartCoroutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    // as the component joins a live object: an engine component registers with its system here
    internal virtual void JoinSystems() { }

    // the object or one of its ancestors changed parent
    internal virtual void HierarchyChanged() { }

    // for a component its transform tells (see Transform.Watch): the world values just went stale
    internal virtual void WorldMoved() { }

    // Enabled was switched
    internal virtual void EnabledChanged() { }

    internal Component? NextMoveWatcher { get; set; }

    [DoesNotReturn]
    private static T NotAttached<T>() => throw new InvalidOperationException("component is not attached");

    // hooks: what this component's own type overrides (see ComponentHooks)
    internal void Attach(GameObject obj, Hooks hooks)
    {
        owner = obj;
        transform = obj.Transform;
        world = obj.World;
        Overrides = hooks;
    }

    internal void RunHook(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Awake: Awake(); break;
            case HookKind.Start: Start(); break;
            case HookKind.Destroy: OnDestroy(); break;
        }
    }
}

[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
}

internal enum HookKind
{
    Awake,
    Start,
    Destroy,
}
