namespace Spellrun.Engine.Audio;

/// <summary>
/// a sound loaded by resource path ("Sounds/Win" is content/sounds/Win.wav); a clip that could not
/// be read still exists and plays as silence
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string path, int handle)
    {
        Path = path;
        Handle = handle;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    internal int Handle { get; }
    public bool IsSilent => Handle < 0;
}
