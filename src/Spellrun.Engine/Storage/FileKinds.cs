namespace Spellrun.Engine.Storage;

/// <summary>
/// Tells a regular file from a pipe or a device before anything opens it: opening a FIFO for
/// reading waits for a writer, and /dev/zero never ends. Links are followed, as an open would.
/// </summary>
public static class FileKinds
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public static FileKind Of(string path)
    {
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!File.Exists(path))
            return FileKind.Missing;
        int? mode = OperatingSystem.IsLinux() ? LinuxMode(path) : OperatingSystem.IsMacOS() ? MacMode(path) : null;
        // a system that cannot say is trusted as before; the readers cap what they read anyway
        if (mode is not int m)
            return FileKind.Regular;
        return (m & FileTypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    // statx has one layout on every Linux architecture: the mode is the 16 bits at offset 28
    private static int? LinuxMode(string path)
    {
        const int currentFolder = -100;
        const uint typeOnly = 1;
        var buffer = new byte[256];
        try
        {
            if (LibC.Statx(currentFolder, path, 0, typeOnly, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, 28);
    }

    // the 64-bit-inode stat of macOS: the mode is the 16 bits after the 32-bit device number
    private static int? MacMode(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (LibC.Stat(path, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, 4);
    }
}
