using Raylib_cs;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;

namespace Spellrun.Desktop.Audio;

// the sound card through raylib; without one, the game gets the silent back-end and one log line
public sealed class DeviceAudio : IAudioBackend, IDisposable
{
    // one-shots of one clip that can sound at once (a run of bricks picked up quickly)
    private const int VoicesPerSound = 4;

    private readonly List<SoundVoices> sounds = new();

    private DeviceAudio() { }

    public bool Available => true;

    public static IAudioBackend Open(Log log)
    {
        // raylib and the sound library explain a missing device over many lines; one of ours is enough
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        NativeStderr.Mute(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no audio device: sound is off");
            return new SilentAudioBackend();
        }
        return new DeviceAudio();
    }

    public int Load(string file)
    {
        var sound = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(sound))
            return -1;
        var shots = new Sound[VoicesPerSound];
        shots[0] = sound;
        for (int i = 1; i < shots.Length; i++)
            shots[i] = Raylib.LoadSoundAlias(sound);
        sounds.Add(new SoundVoices(sound, shots, Raylib.LoadSoundAlias(sound)));
        return sounds.Count - 1;
    }

    public void PlayOnce(int sound, float volume)
    {
        if ((uint)sound >= (uint)sounds.Count)
            return;
        var voice = sounds[sound].NextShot();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void SetLoop(int sound, bool playing, float volume)
    {
        if ((uint)sound >= (uint)sounds.Count)
            return;
        var voices = sounds[sound];
        voices.Looping = playing;
        if (playing)
        {
            Raylib.SetSoundVolume(voices.Loop, volume);
            if (!Raylib.IsSoundPlaying(voices.Loop))
                Raylib.PlaySound(voices.Loop);
        }
        else
        {
            Raylib.StopSound(voices.Loop);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    // a looping sound starts again once it has run out; called once a frame
    public void Update()
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            var voices = sounds[i];
            if (voices.Looping && !Raylib.IsSoundPlaying(voices.Loop))
                Raylib.PlaySound(voices.Loop);
        }
    }

    public void Dispose()
    {
        foreach (var voices in sounds)
            voices.Unload();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
