using Spellrun.Engine.Core;

namespace Spellrun.Engine.Animation;

// boolean and trigger parameters; the pose a figure shows is read from them
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(4);

    public string? LastTrigger { get; private set; }
    public float LastTriggerTime { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        LastTriggerTime = Time.Time;
    }
}
