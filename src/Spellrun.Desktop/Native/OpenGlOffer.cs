using System.Globalization;

namespace Spellrun.Desktop.Native;

// What the display offers for drawing, found before the window opens: the drawing library asks
// for an OpenGL 3.3 core context and, given none, crashes inside its window set-up. Core33: a 3.3
// core context could be made (null when the probe could not run: Skipped says why); Version and
// Renderer: what the display's OpenGL said of itself, where it could be asked.
public sealed record OpenGlOffer(bool? Core33, string? Version, string? Renderer, string? Skipped = null)
{
    public const string Needed = "OpenGL 3.3";

    public static OpenGlOffer NotProbed(string why) => new(null, null, null, why);

    // null when the window can be opened, else the one line that says what was found and what is needed
    public string? Problem()
    {
        if (Core33 != false)
            return null;
        string found = Version == null ? "no usable OpenGL" : "OpenGL " + Version + (Renderer == null ? "" : $" ({Renderer})");
        // a driver that gives 3.3 or more only to old-style contexts lacks the core profile
        string lacking = VersionAtLeast(Version, 3, 3) ? $", but no {Needed} core profile" : "";
        return $"the display offers {found}{lacking}; Spellrun needs {Needed} or later: update the graphics driver, or play on another computer";
    }

    // the log's line, whatever was found
    public string Describe() => Core33 switch
    {
        null => $"graphics probe: not run ({Skipped}); the window opens without knowing whether {Needed} is there",
        true => $"graphics probe: {Needed} core profile available (OpenGL {Version ?? "version unknown"}{(Renderer == null ? "" : ", " + Renderer)})",
        false => "graphics probe: " + Problem(),
    };

    // "2.1 Mesa 22.3.6", "4.6.0 NVIDIA 535.1", "OpenGL ES 3.2 ..." read as major.minor
    public static bool VersionAtLeast(string? version, int major, int minor)
    {
        if (version == null)
            return false;
        int start = 0;
        while (start < version.Length && !char.IsAsciiDigit(version[start]))
            start++;
        int dot = version.IndexOf('.', start);
        if (dot < 0)
            return false;
        int end = dot + 1;
        while (end < version.Length && char.IsAsciiDigit(version[end]))
            end++;
        if (!int.TryParse(version.AsSpan(start, dot - start), NumberStyles.None, CultureInfo.InvariantCulture, out int foundMajor)
            || !int.TryParse(version.AsSpan(dot + 1, end - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int foundMinor))
        {
            return false;
        }
        return foundMajor > major || (foundMajor == major && foundMinor >= minor);
    }
}
