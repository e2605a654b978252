namespace Spellrun.Engine.Audio;

/// <summary>
/// no device: every sound loads and plays in silence
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;

    public bool Available => false;

    /// <summary>
    /// what the sounds would be played at, for tests
    /// </summary>
    public float MasterVolume { get; private set; } = 1f;

    public int Load(string file) => File.Exists(file) ? next++ : -1;

    public void PlayOnce(int sound, float volume) { }

    public void SetLoop(int sound, bool playing, float volume) { }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Speak(int sound, float volume) { }

    public void StopSpeech() { }

    public void Unload(int sound) { }
}
