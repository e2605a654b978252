using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Launch;

// The window library talks X11 (XWayland on a Wayland desktop) and, when it cannot open a display,
// goes on to use the window it did not get and crashes. So the display is tried here first.
public static unsafe class DisplayCheck
{
    public const string Message = "no display: set DISPLAY or use --headless";

    // null when a window can be opened, else why not
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return Message;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return Message + " (libX11.so.6 is not installed)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var handle = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (handle == 0)
                return Message + $" (cannot open display \"{display}\")";
            ((delegate* unmanaged<nint, int>)close)(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
