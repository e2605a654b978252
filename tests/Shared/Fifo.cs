using System.Diagnostics;

namespace Spellrun.Tests.Support;

// a named pipe at a path: opening it for reading waits for a writer that never comes
public static class Fifo
{
    // false where the system has no such thing
    public static bool TryMake(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return false;
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0 ? true : throw new InvalidOperationException("mkfifo failed for " + path);
    }
}
