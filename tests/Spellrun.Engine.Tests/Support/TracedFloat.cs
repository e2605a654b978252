using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.Tests.Support;

// a float a tween can drive; each write is traced when Name is set
public sealed class TracedFloat : ITweenFloat
{
    private float value;

    public string? Name { get; init; }

    public float TweenValue
    {
        get => value;
        set
        {
            this.value = value;
            if (Name != null)
                Trace.Add(Name);
        }
    }
}
