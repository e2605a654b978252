namespace Spellrun.Engine.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, which is then renamed over
/// it, so a crash leaves the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// every writer gets a name of its own, so two writers never share a half-written file
    /// </summary>
    public static string TempPath(string folder, string fileName) =>
        Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}.tmp");

    /// <summary>
    /// a failed write takes its temporary file away again and throws what failed
    /// </summary>
    public static void Write(string target, string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the write already failed; its error is the one worth reporting
        }
    }
}
