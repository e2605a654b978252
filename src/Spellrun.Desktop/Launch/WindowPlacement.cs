using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Desktop.Launch;

// Where the window was and how big, and whether it filled the screen: kept across runs in a file
// of its own beside the settings, so a broken or missing file only means the first-start window.
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    // small enough for any screen, large enough for the HUD's smallest text to stay readable
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    // the share of the monitor's height the first window takes: a title bar and a task bar fit
    // in the rest even on a 768-pixel laptop screen
    public const float FirstShare = 0.85f;

    // The first window: portrait 9:16 (the canvas's own shape), as tall as FirstShare of the
    // monitor allows in steps of 32 pixels, and never wider than that share of its width.
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        int height = (int)(monitorHeight * FirstShare) / 32 * 32;
        int widest = (int)(monitorWidth * FirstShare) / 18 * 18;
        if (height * 9 / 16 > widest)
            height = widest * 16 / 9;
        height = Math.Max(MinHeight, height);
        return (height * 9 / 16, height);
    }

    // the first window, centred on the monitor
    public static WindowPlacement First(int monitorWidth, int monitorHeight)
    {
        var (w, h) = FirstSize(monitorWidth, monitorHeight);
        return new WindowPlacement((monitorWidth - w) / 2, (monitorHeight - h) / 2, w, h, false);
    }

    // A remembered placement on the monitor the window opens on now: no smaller than the minimum,
    // no larger than the monitor, and with its whole area on it (a monitor since unplugged or
    // a smaller one must not leave the window out of reach).
    public WindowPlacement FitTo(int monitorWidth, int monitorHeight)
    {
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitorWidth));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitorHeight));
        int x = Math.Clamp(X, 0, Math.Max(0, monitorWidth - w));
        int y = Math.Clamp(Y, 0, Math.Max(0, monitorHeight - h));
        return new WindowPlacement(x, y, w, h, FullScreen);
    }

    // the most a placement's file holds; a larger one is not a placement
    public const int MaxFileBytes = 4096;

    // null when there is no file or it cannot be read as a placement. A regular file only, read
    // no further than the cap: a pipe in its place would hold the window from opening, and a link
    // to a device claims no length and never ends.
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var bytes = BoundedFile.Read(path, MaxFileBytes);
            if (bytes.Length > MaxFileBytes)
                return null;
            var p = JsonSerializer.Deserialize(bytes, WindowPlacementJson.Default.WindowPlacement);
            return p is { Width: > 0, Height: > 0 } ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    // replaces the file whole, as the settings store does, so a crash never leaves half of one
    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        AtomicFile.Write(Path.Combine(folder, FileName), AtomicFile.TempPath(folder, FileName),
            JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
    }
}
