namespace Spellrun.Engine.Storage;

/// <summary>
/// A file opened to add to its end, its folder made when missing. It has no buffer of its own, so what a
/// write hands over is in the system when the write returns, or the write failed; a pipe or a
/// socket in the file's place is refused (IOException), since it would take lines until it is
/// full and then hold the program.
/// </summary>
public static class AppendFile
{
    /// <summary>
    /// the file at path, created when missing, positioned at its end and open for reading too
    /// </summary>
    public static FileStream Open(string path)
    {
        FileStream stream;
        try
        {
            stream = OpenOrCreate(path);
        }
        catch (DirectoryNotFoundException)
        {
            // the folder is made only when missing: made each time, its name and its info were
            // garbage at every line
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = OpenOrCreate(path);
        }
        try
        {
            if (!stream.CanSeek)
                throw new IOException("not a regular file (a pipe or a socket)");
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static FileStream OpenOrCreate(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
}
