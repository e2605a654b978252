namespace Spellrun.Engine.Audio;

/// <summary>
/// what a sound device offers; the window host plugs in a real one, everything else stays silent
/// </summary>
public interface IAudioBackend
{
    bool Available { get; }

    /// <summary>
    /// a handle for the sound in file, or -1 if it cannot be read
    /// </summary>
    int Load(string file);

    void PlayOnce(int sound, float volume);

    void SetLoop(int sound, bool playing, float volume);

    void SetMasterVolume(float volume);

    /// <summary>
    /// plays sound as speech: one at a time (a new one stops the one before), with the other
    /// sounds ducked under it while it plays
    /// </summary>
    void Speak(int sound, float volume);

    /// <summary>
    /// stops the speech that plays, if any
    /// </summary>
    void StopSpeech();

    /// <summary>
    /// lets go of a loaded sound; its handle plays nothing after
    /// </summary>
    void Unload(int sound);
}
