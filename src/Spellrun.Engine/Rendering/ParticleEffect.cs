using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// a burst or a stream of small particles; the window draws them from the time it was played
/// </summary>
public sealed class ParticleEffect : Component
{
    public Color Color { get; set; } = Color.White;
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public int Count { get; set; } = 24;
    public float Speed { get; set; } = 3f;
    public float Spread { get; set; } = 0.4f;
    public float ParticleSize { get; set; } = 0.25f;
    public bool IsPlaying { get; private set; }
    public float PlayedAt { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayedAt = Time.Time;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>
    /// seconds since the last play, or -1 when it is not showing
    /// </summary>
    public float Age
    {
        get
        {
            if (!IsPlaying)
                return -1f;
            float age = Time.Time - PlayedAt;
            if (!Looping && age > Duration)
                return -1f;
            return Looping ? age % Duration : age;
        }
    }
}
