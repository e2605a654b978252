namespace Spellrun.Engine.Audio;

/// <summary>
/// Reads the headers of a sound file, never decodes its samples, so a file that is empty, cut
/// short, or not the kind its name says is caught before a back-end sees it (without a sound
/// device nothing else would ever read it). The kind comes from the name's ending, as the
/// back-end decides by it too.
/// </summary>
public static class SoundFile
{
    /// <summary>
    /// the endings of the kinds the engine plays, lower case, with their dot
    /// </summary>
    public static readonly IReadOnlyList<string> Extensions = [".ogg", ".mp3", ".qoa", ".wav"];

    /// <summary>
    /// the kind a file's name says, or null for a name no back-end plays
    /// </summary>
    public static SoundFormat? FormatOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".wav" => SoundFormat.Wav,
        ".ogg" => SoundFormat.Ogg,
        ".mp3" => SoundFormat.Mp3,
        ".qoa" => SoundFormat.Qoa,
        _ => null,
    };

    /// <summary>
    /// null and what the headers say for a sound that can be played; otherwise what is wrong with
    /// it. Throws IOException or UnauthorizedAccessException when the file cannot be read.
    /// </summary>
    public static string? Problem(string file, out SoundFileInfo info)
    {
        info = default;
        if (FormatOf(file) is not { } format)
            return "not a sound file's name (" + string.Join(", ", Extensions) + ")";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096);
        if (stream.Length == 0)
            return "empty file";
        double seconds;
        string? problem = format switch
        {
            SoundFormat.Wav => WavCheck.Problem(stream, out seconds),
            SoundFormat.Ogg => OggCheck.Problem(stream, out seconds),
            SoundFormat.Mp3 => Mp3Check.Problem(stream, out seconds),
            _ => QoaCheck.Problem(stream, out seconds),
        };
        if (problem == null)
            info = new SoundFileInfo(format, seconds);
        return problem;
    }

    internal static bool ReadExactly(Stream stream, Span<byte> into)
    {
        try
        {
            stream.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
