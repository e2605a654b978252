/*
 * Records the engine hooks one object receives, adding each to the Trace list and counting updates
 * and trigger events. That list belongs to the current thread, so a test must step its world on
 * the thread that reads the trace.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Support;

// writes every hook it receives to the trace as "object:Hook"
public sealed class Probe : Component, ITriggerHandler
{
    public Action? OnUpdate { get; set; }
    public int Enters { get; private set; }
    public int Stays { get; private set; }
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    private string Name => GameObject.Name;

    protected internal override void Awake() => Trace.Add(Name + ":Awake");

    protected internal override void Start() => Trace.Add(Name + ":Start");

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        Trace.Add(Name + ":Fixed");
    }

    protected internal override void Update()
    {
        Updates++;
        Trace.Add(Name + ":Update");
        // Invoked after the count and the trace entry, so anything the action traces itself comes
        // after this object's Update.
        OnUpdate?.Invoke();
    }

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Trace.Add(Name + ":Enter:" + other.GameObject.Name);
    }

    public void OnTriggerStay(Collider other)
    {
        Stays++;
        Trace.Add(Name + ":Stay:" + other.GameObject.Name);
    }

    protected internal override void OnDestroy() => Trace.Add(Name + ":Destroy");
}
