using Spellrun.Engine.Audio;

namespace Spellrun.Engine.Tests.Support;

// a sound device that loads whatever it is given and writes down every sound it is asked to play
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Loaded { get; } = new();
    public List<int> Played { get; } = new();

    public bool Available => true;

    public int Load(string file)
    {
        Loaded.Add(Path.GetFileName(file));
        return Loaded.Count - 1;
    }

    public void PlayOnce(int sound, float volume) => Played.Add(sound);

    public void SetLoop(int sound, bool playing, float volume)
    {
        if (playing)
            Played.Add(sound);
    }

    public void SetMasterVolume(float volume) { }

    public List<int> Spoken { get; } = new();

    public void Speak(int sound, float volume) => Spoken.Add(sound);

    public void StopSpeech() { }

    public void Unload(int sound) { }
}
