using System.Runtime.InteropServices;

namespace Spellrun.Engine.Storage;

// the C library's calls the engine makes, all here: the type of a file before it is opened
// (FileKinds), the swap of two folders in one step (FolderExchange); each throws DllNotFoundException or EntryPointNotFoundException where it is missing
internal static partial class LibC
{
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Stat(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int RenameAt2(int oldFolder, string oldPath, int newFolder, string newPath, uint flags);
}
