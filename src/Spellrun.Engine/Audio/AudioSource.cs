/*
 * Passes play and stop calls to the world's AudioSystem, remembering only whether its own loop is
 * on; destruction goes through Stop, which switches that loop off.
 */
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Audio;

/// <summary>
/// plays one-shots on top of each other, or its own clip as a loop
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }

    private AudioSystem Audio => World.Audio;

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip != null)
            Audio.PlayOnce(clip, Volume);
    }

    public void Play()
    {
        if (Clip == null)
            return;
        if (Loop)
        {
            // Play during a loop sends nothing, so a Volume changed since then is not passed on.
            if (!IsPlaying)
                Audio.SetLoop(Clip, true, Volume);
        }
        else
        {
            Audio.PlayOnce(Clip, Volume);
        }

        IsPlaying = Loop;
    }

    public void Stop()
    {
        // One-shots leave IsPlaying false, so Stop sends nothing for them.
        if (IsPlaying && Clip != null)
            Audio.SetLoop(Clip, false, Volume);
        IsPlaying = false;
    }

    protected internal override void OnDestroy() => Stop();
}
