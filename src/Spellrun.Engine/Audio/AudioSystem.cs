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
        int handle = -1;
        if (file == null)
        {
            Log?.Invoke($"sound \"{resourcePath}\" is not a valid resource path; it stays silent");
        }
        else if (!File.Exists(file))
        {
            Log?.Invoke($"sound \"{resourcePath}\" not found at {file}; it stays silent");
        }
        else
        {
            string? problem;
            try
            {
                problem = WavCheck.Problem(file);
                if (problem == null)
                {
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
                Log?.Invoke($"sound \"{resourcePath}\" could not be read ({problem}); it stays silent");
        }
        clip = new AudioClip(resourcePath, handle);
        clips[resourcePath] = clip;
        return clip;
    }

    internal void PlayOnce(AudioClip clip, float volume)
    {
        Record(clip, false);
        if (!clip.IsSilent)
            Backend.PlayOnce(clip.Handle, volume);
    }

    internal void SetLoop(AudioClip clip, bool playing, float volume)
    {
        if (playing)
            Record(clip, true);
        if (!clip.IsSilent)
            Backend.SetLoop(clip.Handle, playing, volume);
    }

    private void Record(AudioClip clip, bool loop)
    {
        if (played.Count == played.Capacity)
            played.RemoveRange(0, played.Count / 2);
        played.Add(new PlayedSound(clip.Path, loop));
    }

    // resource paths are names inside the content folder, never a way out of it
    private string? ResolveFile(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains("..") || Path.IsPathRooted(resourcePath))
            return null;
        var parts = resourcePath.Split('/');
        parts[0] = parts[0].ToLowerInvariant();
        return Path.Combine(ContentFolder, Path.Combine(parts) + ".wav");
    }
}
