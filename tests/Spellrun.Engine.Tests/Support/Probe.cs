using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Support;

// writes every hook it receives to the trace as "object:Hook"
public sealed class Probe : Component
{
    public Action? OnUpdate { get; set; }
    public int Enters { get; private set; }
    public int Stays { get; private set; }
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    private string Name => GameObject.Name;

    protected override void Awake() => Trace.Add(Name + ":Awake");

    protected override void Start() => Trace.Add(Name + ":Start");

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        Trace.Add(Name + ":Fixed");
    }

    protected override void Update()
    {
        Updates++;
        Trace.Add(Name + ":Update");
        OnUpdate?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Trace.Add(Name + ":Enter:" + other.GameObject.Name);
    }

    protected override void OnTriggerStay(Collider other)
    {
        Stays++;
        Trace.Add(Name + ":Stay:" + other.GameObject.Name);
    }

    protected override void OnDestroy() => Trace.Add(Name + ":Destroy");
}
