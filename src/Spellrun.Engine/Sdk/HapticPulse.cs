namespace Spellrun.Engine.Sdk;

/// <summary>
/// one pulse that was played: its kind, and when (game time, and unscaled time for effects
/// that run while the game is paused)
/// </summary>
public readonly record struct HapticPulse(HapticKind Kind, float Time, float UnscaledTime);
