namespace Spellrun.Engine.Storage;

/// <summary>
/// Reads a file from outside the program's control: a regular file only, and never more bytes
/// than a cap, whatever length the file claims (a link to /dev/urandom claims none and never ends).
/// </summary>
public static class BoundedFile
{
    // the first buffer of a file that claims no length (the kernel's status files do)
    private const int UnknownStart = 4096;

    /// <summary>
    /// at most maxBytes + 1 bytes: one more than the cap tells the caller the file is too large.
    /// Throws FileNotFoundException when nothing is there and IOException for anything but a
    /// regular file.
    /// </summary>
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
        // as long as the file claims to be, so a file that tells the truth is read into its own
        // array; one byte more is asked for only once that array is full
        long claimed = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[claimed > 0 ? Math.Min(claimed, maxBytes + 1L) : UnknownStart];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                    break;
                int more = stream.ReadByte();
                if (more < 0)
                    return buffer;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                buffer[read++] = (byte)more;
            }
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        return read == buffer.Length ? buffer : buffer.AsSpan(0, read).ToArray();
    }
}
