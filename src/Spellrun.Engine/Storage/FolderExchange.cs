using System.Runtime.InteropServices;

namespace Spellrun.Engine.Storage;

/// <summary>
/// Swaps two entries of one file system in a single step (Linux renameat2 with RENAME_EXCHANGE):
/// at every moment each name holds either the old folder or the new one, so a kill half way never
/// leaves the name empty. Where the system has no such call, the caller falls back to two renames.
/// </summary>
public static class FolderExchange
{
    private const int CurrentFolder = -100;
    private const uint RenameExchange = 2;

    /// <summary>
    /// true when the two were swapped; false when this system or file system cannot swap them
    /// (nothing changed then); throws IOException for any other failure
    /// </summary>
    public static bool TryExchange(string first, string second)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            if (LibC.RenameAt2(CurrentFolder, first, CurrentFolder, second, RenameExchange) == 0)
                return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        var error = Marshal.GetLastPInvokeError();
        // no such call (ENOSYS), not on this file system (EINVAL, ENOTSUP/EOPNOTSUPP)
        if (error is 38 or 22 or 95)
            return false;
        throw new IOException($"cannot swap {first} and {second}: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

}
