/*
 * Accepts haptic and analytics calls without acting on them, and keeps integer settings in a
 * dictionary that lasts only as long as its object.
 */
namespace Spellrun.Engine.Sdk;

// stand-ins until the storage and SDK layers land
public enum HapticKind { SoftImpact, MediumImpact, Warning }

public enum ProgressionStatus { Start, Fail, Complete }

public sealed class Haptics
{
    public bool Enabled { get; set; } = true;

    public void Pulse(HapticKind kind) { }
}

public sealed class StubAnalytics
{
    public void Progression(ProgressionStatus status, string id) { }

    public void Design(string id, float? value = null) { }
}

public sealed class StubSettings
{
    private readonly Dictionary<string, int> values = new();

    /// <summary>
    /// A key never set reads as 0, just like one stored as 0.
    /// </summary>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;
}
