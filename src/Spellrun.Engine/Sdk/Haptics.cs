using Spellrun.Engine.Core;

namespace Spellrun.Engine.Sdk;

/// <summary>
/// Short vibration pulses behind one global switch. The desktop has no motor: a pulse raises
/// Pulsed, which the window turns into a camera shake, and is remembered for tests. While the
/// switch is off, pulses are dropped without a trace.
/// </summary>
public sealed class Haptics
{
    public const int Capacity = 256;

    private readonly List<HapticPulse> pulses = new(Capacity);
    private readonly GameClock clock;

    public Haptics(GameClock clock) => this.clock = clock;

    public event Action<HapticPulse>? Pulsed;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// the most recent pulses played, oldest first
    /// </summary>
    public IReadOnlyList<HapticPulse> Pulses => pulses;

    public void Pulse(HapticKind kind)
    {
        if (!Enabled)
            return;
        if (pulses.Count == Capacity)
            pulses.RemoveRange(0, Capacity / 2);
        var pulse = new HapticPulse(kind, clock.Time, clock.UnscaledTime);
        pulses.Add(pulse);
        Pulsed?.Invoke(pulse);
    }

    public void ClearRecord() => pulses.Clear();

    /// <summary>
    /// how strongly a kind is felt, 0..1: a warning is the strongest
    /// </summary>
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.SoftImpact => 0.35f,
        HapticKind.MediumImpact => 0.6f,
        HapticKind.Warning => 1f,
        _ => 0f,
    };
}
