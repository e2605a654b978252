using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// the C library's process calls the crash watch needs: a signal passed on to the watched run, the
// run ended with its watcher, and the faults a test injects into native code
public static unsafe partial class ProcessCalls
{
    private const int SetParentDeathSignal = 1; // PR_SET_PDEATHSIG
    private const int KillSignal = 9;

    public static void Signal(int pid, int signal) => _ = Kill(pid, signal);

    public static int ParentId() => GetParentId();

    // Linux: the kernel ends this process the moment its parent ends, however that ends
    public static bool EndWithParent() => OperatingSystem.IsLinux() && Prctl(SetParentDeathSignal, KillSignal, 0, 0, 0) == 0;

    // a real fault inside the C library: strlen reading address 0 (SIGSEGV), or abort (SIGABRT)
    public static void Fault(bool abort)
    {
        if (abort)
            Abort();
        _ = Strlen(null);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "getppid")]
    private static partial int GetParentId();

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);

    [LibraryImport("libc", EntryPoint = "strlen")]
    private static partial nuint Strlen(byte* text);

    [LibraryImport("libc", EntryPoint = "abort")]
    private static partial void Abort();
}
