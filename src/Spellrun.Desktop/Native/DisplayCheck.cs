using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// The window library talks X11 (XWayland on a Wayland desktop) and, when it cannot open a display,
// goes on to use the window it did not get and crashes. So the display is tried here first. The
// trial connection stays open until the window is up: a virtual server with no other client
// resets itself when its last client leaves, and a window opened during that reset would fail.
public static unsafe class DisplayCheck
{
    public const string Message = "no display: set DISPLAY or use --headless";

    private static nint library;
    private static nint connection;
    private static delegate* unmanaged<nint, int> closeDisplay;

    // null when a window can be opened, else why not
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return Message;
        if (!NativeLibrary.TryLoad("libX11.so.6", out library))
            return Message + " (libX11.so.6 is not installed)";
        bool found = NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            & NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close);
        if (!found)
            return null;
        connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0)
            return Message + $" (cannot open display \"{display}\")";
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        return null;
    }

    // closes the trial connection, once the window has its own
    public static void Release()
    {
        if (connection != 0)
            closeDisplay(connection);
        connection = 0;
    }
}
