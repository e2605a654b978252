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

    // how loud the other sounds play while speech does
    public const float DuckedVolume = 0.3f;

    // a handle's slot is emptied when its sound is unloaded, so the others keep theirs
    private readonly List<SoundVoices?> sounds = new();
    private SoundVoices? speech;
    private bool ducked;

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
        if (sounds[sound] is not { } voices)
            return;
        var voice = voices.NextShot();
        Raylib.SetSoundVolume(voice, ducked ? volume * DuckedVolume : volume);
        Raylib.PlaySound(voice);
    }

    public void SetLoop(int sound, bool playing, float volume)
    {
        if ((uint)sound >= (uint)sounds.Count)
            return;
        if (sounds[sound] is not { } voices)
            return;
        voices.Looping = playing;
        if (playing)
        {
            voices.LoopVolume = volume;
            Raylib.SetSoundVolume(voices.Loop, ducked ? volume * DuckedVolume : volume);
            if (!Raylib.IsSoundPlaying(voices.Loop))
                Raylib.PlaySound(voices.Loop);
        }
        else
        {
            Raylib.StopSound(voices.Loop);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Speak(int sound, float volume)
    {
        StopSpeech();
        if ((uint)sound >= (uint)sounds.Count || sounds[sound] is not { } voices)
            return;
        speech = voices;
        Raylib.SetSoundVolume(voices.Sound, volume);
        Raylib.PlaySound(voices.Sound);
        Duck(true);
    }

    public void StopSpeech()
    {
        if (speech != null)
            Raylib.StopSound(speech.Sound);
        speech = null;
        Duck(false);
    }

    public void Unload(int sound)
    {
        if ((uint)sound >= (uint)sounds.Count || sounds[sound] is not { } voices)
            return;
        if (speech == voices)
            StopSpeech();
        voices.Unload();
        sounds[sound] = null;
    }

    // the loops playing now follow at once; one-shots as they start
    private void Duck(bool on)
    {
        if (ducked == on)
            return;
        ducked = on;
        for (int i = 0; i < sounds.Count; i++)
        {
            if (sounds[i] is { Looping: true } voices)
                Raylib.SetSoundVolume(voices.Loop, on ? voices.LoopVolume * DuckedVolume : voices.LoopVolume);
        }
    }

    // a looping sound starts again once it has run out, and the others come back up once speech
    // has ended; called once a frame
    public void Update()
    {
        if (speech != null && !Raylib.IsSoundPlaying(speech.Sound))
        {
            speech = null;
            Duck(false);
        }
        for (int i = 0; i < sounds.Count; i++)
        {
            if (sounds[i] is { Looping: true } voices && !Raylib.IsSoundPlaying(voices.Loop))
                Raylib.PlaySound(voices.Loop);
        }
    }

    public void Dispose()
    {
        foreach (var voices in sounds)
            voices?.Unload();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
