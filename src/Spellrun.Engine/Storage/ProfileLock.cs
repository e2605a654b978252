namespace Spellrun.Engine.Storage;

/// <summary>
/// One profile, one process. The lock is the operating system's own lock on a file in the profile
/// folder, held open for as long as the process keeps it: the system lets go of it when the process
/// ends in any way, a kill included, so no stale lock is ever left to clear by hand.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "spellrun.lock";

    private readonly FileStream stream;

    private ProfileLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// the lock on folder (which must exist), or null when another process holds it; throws
    /// SettingsStoreException when the lock file cannot be made at all
    /// </summary>
    public static ProfileLock? TryTake(string folder) =>
        TryOpen(Path.Combine(Path.GetFullPath(folder), FileName), folder, FileMode.OpenOrCreate, FileAccess.ReadWrite);

    private static ProfileLock? TryOpen(string path, string folder, FileMode mode, FileAccess access)
    {
        try
        {
            // FileShare.None takes an exclusive lock on the open file that other processes see
            return new ProfileLock(new FileStream(path, mode, access, FileShare.None, bufferSize: 1), path);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (access == FileAccess.ReadWrite && File.Exists(path))
        {
            // a lock file left read-only (or by a run as another user): the lock is the open
            // file's, which reading takes as well as writing
            return TryOpen(path, folder, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsStoreException($"cannot lock the profile folder {folder}: {e.Message}", e);
        }
    }

    public void Dispose() => stream.Dispose();

    // the sharing failure of an open: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows
    private static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
