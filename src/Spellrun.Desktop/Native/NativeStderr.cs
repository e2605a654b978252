using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// Native libraries that write straight to file descriptor 2 (the sound library lists every
// device it failed to open, dozens of lines on a machine with no sound card) are muted for the
// length of one call; on other systems the call runs as it is.
public static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;
    private const int Interrupted = 4; // EINTR

    public static void Mute(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        int saved = -1, sink = -1, restoreError = 0;
        bool muted = false;
        try
        {
            saved = Dup(StderrFd);
            sink = Open("/dev/null", WriteOnly);
            // when muting fails the call runs with its output shown
            muted = saved >= 0 && sink >= 0 && Redirect(sink, StderrFd) >= 0;
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            call();
        }
        finally
        {
            if (muted && Redirect(saved, StderrFd) < 0)
                restoreError = Marshal.GetLastPInvokeError();
            // close always releases the descriptor, so a failed close leaves nothing to undo
            if (saved >= 0)
                _ = Close(saved);
            if (sink >= 0)
                _ = Close(sink);
        }
        if (restoreError != 0)
            throw new IOException($"standard error could not be restored after muting it (errno {restoreError})");
    }

    // dup2, tried again when a signal interrupts it
    private static int Redirect(int fd, int target)
    {
        int result;
        do
            result = Dup2(fd, target);
        while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        return result;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
