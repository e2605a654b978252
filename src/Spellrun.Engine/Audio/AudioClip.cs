namespace Spellrun.Engine.Audio;

/// <summary>
/// a sound loaded by resource path ("Sounds/Win" is content/sounds/Win.wav); a clip that could not
/// be read still exists and plays as silence
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string path, int handle, double seconds = 0)
    {
        Path = path;
        Handle = handle;
        Seconds = seconds;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    internal int Handle { get; set; }

    /// <summary>
    /// how long the clip plays, as its file's headers say (0 for a silent clip)
    /// </summary>
    public double Seconds { get; }
    public bool IsSilent => Handle < 0;
}
