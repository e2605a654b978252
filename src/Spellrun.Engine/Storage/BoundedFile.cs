namespace Spellrun.Engine.Storage;

// Reads a file from outside the program's control: a regular file only, and never more bytes
// than a cap, whatever length the file claims (a link to /dev/urandom claims none and never ends).
public static class BoundedFile
{
    // at most maxBytes + 1 bytes: one more than the cap tells the caller the file is too large.
    // Throws FileNotFoundException when nothing is there and IOException for anything but a
    // regular file.
    public static byte[] Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException("file not found", path);
            case FileKind.Directory:
                throw new IOException("a folder, not a file");
            case FileKind.Special:
                throw new IOException("not a regular file (a pipe or a device)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[StartSize(stream, maxBytes)];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                    break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        return read == buffer.Length ? buffer : buffer.AsSpan(0, read).ToArray();
    }

    // the claimed length is a hint for the first buffer, never a limit
    private static long StartSize(FileStream stream, int maxBytes)
    {
        long claimed = stream.CanSeek ? stream.Length : 0;
        return Math.Min(Math.Max(claimed + 1, 4096), maxBytes + 1L);
    }
}
