using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// Xlib's own answer to an X error is to print it and end the process with status 1. A window
// destroyed from outside (a window manager's or a tool's close that destroys it rather than asking
// it to close) makes the window library's next call an error about a window that is gone, so the
// run would end there, unsaved. This handler keeps the process alive and says the window is gone,
// so the loop ends as it does when the window is closed. Installed once the window is open (the
// window library puts back the handler it finds after each call it guards).
public static unsafe class XErrors
{
    private const int BadWindow = 3;
    private const int BadDrawable = 9;
    // the first error number of an extension (GLX's drawable errors among them)
    private const int FirstExtensionError = 128;

    private static int gone;
    private static int errorCode;
    private static int requestCode;

    // true once an X error has said that the window no longer exists
    public static bool WindowGone => Volatile.Read(ref gone) != 0;

    // the first such error, for the log
    public static string Describe() => $"X error {errorCode} on request {requestCode}";

    // false where there is no X (another system, or no libX11)
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library) || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var set))
            return false;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, byte*, int>, IntPtr>)set)(&OnError);
        return true;
    }

    // XErrorEvent on 64 bits: type (int), display, resource id, serial (8 bytes each from offset 8),
    // then the error, request and minor codes as bytes from offset 32
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, byte* error)
    {
        int code = error[32];
        if (code is BadWindow or BadDrawable || code >= FirstExtensionError)
        {
            if (Interlocked.Exchange(ref gone, 1) == 0)
            {
                errorCode = code;
                requestCode = error[33];
            }
        }
        return 0;
    }
}
