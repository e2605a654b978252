using Spellrun.Engine.Storage;
namespace Spellrun.Engine.Audio;

/// <summary>
/// loads clips, plays them on the back-end and remembers what was played
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly List<PlayedSound> played = new(256);
    private float masterVolume = 1f;

    public AudioSystem(IAudioBackend backend, string? contentFolder = null)
    {
        Backend = backend;
        ContentFolder = contentFolder ?? AppFolders.Content;
    }

    public IAudioBackend Backend { get; }
    public string ContentFolder { get; set; }
    public Action<string>? Log { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>
    /// the most recent one-shots and loop starts, oldest first (for tests and the trace)
    /// </summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public AudioClip Load(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out var clip))
            return clip;
        var file = ResolveFile(resourcePath);
        if (file == null)
        {
            Log?.Invoke($"sound \"{resourcePath}\" is not a valid resource path; it stays silent");
            clip = new AudioClip(resourcePath, -1);
        }
        else
        {
            clip = Open(resourcePath, file);
        }
        clips[resourcePath] = clip;
        return clip;
    }

    /// <summary>
    /// a clip from a file of any kind the engine plays (SoundFile.Extensions), such as a word
    /// pack's recordings; a missing or damaged file gives a silent clip and a log line. It is not
    /// kept: Unload lets go of it.
    /// </summary>
    public AudioClip LoadFile(string file) => Open(file, file);

    /// <summary>
    /// lets go of a clip from LoadFile; it stays silent after
    /// </summary>
    public void Unload(AudioClip clip)
    {
        if (clip.IsSilent)
            return;
        if (speaking == clip)
            speaking = null;
        Backend.Unload(clip.Handle);
        clip.Handle = -1;
    }

    /// <summary>
    /// plays clip as speech: one at a time, a new one stopping the one before, with the other
    /// sounds ducked under it while it plays
    /// </summary>
    public void Speak(AudioClip clip, float volume = 1f)
    {
        Record(clip, false);
        speaking = clip;
        if (!clip.IsSilent)
            Backend.Speak(clip.Handle, volume);
    }

    /// <summary>
    /// stops the speech that plays, if any
    /// </summary>
    public void StopSpeech()
    {
        if (speaking == null)
            return;
        speaking = null;
        Backend.StopSpeech();
    }

    private AudioClip? speaking;

    private AudioClip Open(string name, string file)
    {
        int handle = -1;
        double seconds = 0;
        if (!File.Exists(file))
        {
            Log?.Invoke($"sound \"{name}\" not found at {file}; it stays silent");
            return new AudioClip(name, handle);
        }
        string? problem;
        try
        {
            problem = SoundFile.Problem(file, out var info);
            if (problem == null)
            {
                seconds = info.Seconds;
                handle = Backend.Load(file);
                if (handle < 0)
                    problem = "the sound device cannot play it";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            handle = -1;
            problem = e.Message;
        }
        if (problem != null)
        {
            Log?.Invoke($"sound \"{name}\" could not be read ({problem}); it stays silent");
            return new AudioClip(name, -1);
        }
        return new AudioClip(name, handle, seconds);
    }

    internal void PlayOnce(AudioClip clip, float volume)
    {
        Record(clip, false);
        if (!clip.IsSilent)
            Backend.PlayOnce(clip.Handle, volume);
    }

    internal void SetLoop(AudioClip clip, bool playing, float volume)
    {
        // Just the start of a loop enters the history; stopping one leaves no entry.
        if (playing)
            Record(clip, true);
        if (!clip.IsSilent)
            Backend.SetLoop(clip.Handle, playing, volume);
    }

    private void Record(AudioClip clip, bool loop)
    {
        // A full list drops its older half before adding, so it never grows past its first
        // capacity: at 256 entries, 128 go and the new one makes 129.
        if (played.Count == played.Capacity)
            played.RemoveRange(0, played.Count / 2);
        played.Add(new PlayedSound(clip.Path, loop));
    }

    // resource paths are names inside the content folder, never a way out of it
    private string? ResolveFile(string resourcePath)
    {
        // Two dots are refused anywhere in the path, even inside a file name such as "a..b".
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains("..") || Path.IsPathRooted(resourcePath))
            return null;
        var parts = resourcePath.Split('/');
        // Lowercases the first part alone: "Sounds/Win" becomes sounds/Win.wav, and a bare "Win"
        // becomes win.wav.
        parts[0] = parts[0].ToLowerInvariant();
        return Path.Combine(ContentFolder, Path.Combine(parts) + ".wav");
    }
}
