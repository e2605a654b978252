using Raylib_cs;

namespace Spellrun.Desktop.Launch;

// Opens the window where the player left it (or, the first time, portrait and fitted to the
// monitor), switches full screen, and remembers both for the next run in window.json beside the
// settings. Without a folder (a measured run) the window keeps the size it was opened with.
public sealed class WindowKeeper(string? folder)
{
    // frames between two looks at where the window is: a look asks the X server and waits for it
    private const int WatchFrames = 30;

    private WindowPlacement? windowed;
    // kept as plain numbers: a look made in the frame loop allocates nothing
    private (int X, int Y, int Width, int Height)? lastSeen;
    private int untilLook;

    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Open()
    {
        if (folder == null)
            return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
            return;
        var remembered = WindowPlacement.Load(folder);
        var place = remembered?.FitTo(mw, mh) ?? WindowPlacement.First(mw, mh);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place with { FullScreen = false };
        if (place.FullScreen)
            Raylib.ToggleBorderlessWindowed();
    }

    public void ToggleFullScreen()
    {
        // the windowed place is what comes back when full screen ends, in this run and the next
        if (!FullScreen)
            windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    // twice a second: where the window is, for when it can no longer be asked (destroyed from outside)
    public void Watch()
    {
        if (folder == null || FullScreen || --untilLook > 0)
            return;
        untilLook = WatchFrames;
        var at = Raylib.GetWindowPosition();
        lastSeen = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // gone: the window was destroyed from outside, and the last place seen is what is kept
    public void Remember(Action<string> log, bool gone = false)
    {
        if (folder == null)
            return;
        var now = !gone ? Current()
            : lastSeen is { } seen ? new WindowPlacement(seen.X, seen.Y, seen.Width, seen.Height, false) : windowed;
        if (now == null)
            return;
        var place = FullScreen ? (windowed ?? now) with { FullScreen = true } : now;
        try
        {
            place.Save(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: could not remember the window's place ({e.Message})");
        }
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }
}
