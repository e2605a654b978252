using System.Numerics;

namespace Spellrun.Engine.Sdk;

/// <summary>
/// The desktop's stand-in for a vibration motor: every haptic pulse shakes the camera briefly,
/// harder for stronger kinds, fading out over Duration seconds of unscaled time. The window adds
/// Offset to the camera's position when it draws.
/// </summary>
public sealed class CameraShake
{
    public const float Duration = 0.2f;

    /// <summary>
    /// world units at full strength
    /// </summary>
    public const float MaxOffset = 0.15f;

    private float startedAt = float.NegativeInfinity;
    private float strength;

    public CameraShake(Haptics haptics) => haptics.Pulsed += OnPulse;

    public Vector3 Offset(float unscaledTime)
    {
        float age = unscaledTime - startedAt;
        if (age < 0f || age >= Duration)
            return Vector3.Zero;
        float amplitude = MaxOffset * strength * (1f - age / Duration);
        // two unrelated frequencies, so the shake looks like a rattle rather than a swing
        return new Vector3(MathF.Sin(age * 190f) * amplitude, MathF.Cos(age * 150f) * amplitude * 0.6f, 0f);
    }

    private void OnPulse(HapticPulse pulse)
    {
        float age = pulse.UnscaledTime - startedAt;
        float left = age < Duration ? strength * (1f - age / Duration) : 0f;
        // a weak pulse does not cut short a stronger shake still under way
        float s = Haptics.Strength(pulse.Kind);
        if (s < left)
            return;
        strength = s;
        startedAt = pulse.UnscaledTime;
    }
}
