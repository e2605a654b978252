using Raylib_cs;

namespace Spellrun.Desktop.Audio;

// one loaded sound and the aliases that let it overlap itself; the loop has a voice of its own
public sealed class SoundVoices(Sound sound, Sound[] shots, Sound loop)
{
    private int next;

    public Sound Sound { get; } = sound;
    public Sound Loop { get; } = loop;
    public bool Looping { get; set; }
    public float LoopVolume { get; set; } = 1f;

    // a voice that is free, or else the one started longest ago
    public Sound NextShot()
    {
        for (int i = 0; i < shots.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(shots[i]))
                return shots[i];
        }
        var voice = shots[next];
        next = (next + 1) % shots.Length;
        return voice;
    }

    public void Unload()
    {
        Raylib.UnloadSoundAlias(Loop);
        for (int i = 1; i < shots.Length; i++)
            Raylib.UnloadSoundAlias(shots[i]);
        Raylib.UnloadSound(Sound);
    }
}
