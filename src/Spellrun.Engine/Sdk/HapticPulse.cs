namespace Spellrun.Engine.Sdk;

// one pulse that was played: its kind, and when (game time, and unscaled time for effects
// that run while the game is paused)
public readonly record struct HapticPulse(HapticKind Kind, float Time, float UnscaledTime);
