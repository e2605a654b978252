using Spellrun.Desktop.Measuring;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;

namespace Spellrun.Desktop.Launch;

// the checks of the options against the disk, so a bad folder ends the run before anything starts
public static class LaunchChecks
{
    public static string? Find(LaunchOptions options)
    {
        if (options.Data != null && !Directory.Exists(options.Data))
            return $"--data: folder \"{options.Data}\" does not exist";
        if (options.ValidateFolder != null && !Directory.Exists(options.ValidateFolder))
            return $"--validate-levels: folder \"{options.ValidateFolder}\" does not exist";
        if (options.Profile != null && WritableFolder(options.Profile) is { } profileProblem)
            return $"--profile: folder \"{options.Profile}\" {profileProblem}";
        if (options.Player != null && PlayerName.Problem(options.Player) is { } nameProblem)
            return $"--player: {PackText.Quoted(options.Player)} cannot be a player's name: {nameProblem}";
        if (options.Screenshot?.Trim().Length == 0)
            return "--screenshot needs a file name";
        if (options.Trace?.Trim().Length == 0)
            return "--trace needs a file name";
        if (options.Measure?.Trim().Length == 0)
            return "--measure needs a file name";
        if (options.Screenshot != null)
        {
            if (options.Headless)
                return "--screenshot needs the window; it cannot be used with --headless";
            if (options.Frames == null)
                return "--screenshot needs --frames N to say which frame to save";
            if (!options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"--screenshot: \"{options.Screenshot}\" must be a .png file";
            if (FolderOf(options.Screenshot) is { } shotFolder && !Directory.Exists(shotFolder))
                return $"--screenshot: folder \"{shotFolder}\" does not exist";
        }
        if (options.Measure != null && MeasureProblem(options, options.Measure) is { } measureProblem)
            return measureProblem;
        if (options.Measure == null && (options.Baseline != null || options.Fps != null))
            return (options.Baseline != null ? "--baseline" : "--fps") + " needs --measure FILE";
        if (options.Baseline != null && !File.Exists(options.Baseline))
            return $"--baseline: no file \"{options.Baseline}\"";
        // a pipe would hold the window open with nothing drawn, waiting for a writer
        if (options.Baseline != null && FileKinds.Of(options.Baseline) != FileKind.Regular)
            return $"--baseline: \"{options.Baseline}\" is not a regular file";
        if (options.Size != null && ParseSize(options.Size) == null)
            return $"--size expects WIDTHxHEIGHT, each 100 to 8192, not \"{options.Size}\"";
        if (options.Size != null && options.Headless)
            return "--size needs the window; it cannot be used with --headless";
        if (options.Trace != null && FolderOf(options.Trace) is { } traceFolder && !Directory.Exists(traceFolder))
            return $"--trace: folder \"{traceFolder}\" does not exist";
        if (options.Trace != null && WritableFile(options.Trace) is { } traceProblem)
            return $"--trace: \"{options.Trace}\" {traceProblem}";
        return null;
    }

    // null when file can be opened for writing; a pipe or a device is left for the run to open
    // (opening a pipe waits for its reader)
    private static string? WritableFile(string file)
    {
        switch (FileKinds.Of(file))
        {
            case FileKind.Directory:
                return "is a folder";
            case FileKind.Special:
                return null;
        }
        try
        {
            // one byte written to the disk and taken back: a full disk shows now, not mid-run, and
            // a run stopped by a later check finds the file as it was
            using var probe = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            // The length is taken before the write, so SetLength cuts off just the added byte. A
            // file that did not exist has length 0 and stays behind empty.
            long length = probe.Length;
            probe.WriteByte((byte)'\n');
            probe.Flush(flushToDisk: true);
            probe.SetLength(length);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be written: " + e.Message;
        }
    }

    // "1080x1920" as a width and a height, or null
    public static (int Width, int Height)? ParseSize(string text)
    {
        // Exactly two parts must come out: "800x600" gives (800, 600), "800x600x2" gives null.
        // NumberStyles.None takes digits alone, so "+800x600" and "800 x 600" are null too. Both
        // limits are inclusive: 100 and 8192 pass, 99 does not.
        var parts = text.Split('x', 'X');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, culture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, culture, out int h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return (w, h);
        }
        return null;
    }

    // a measured window run plays by itself, long enough to get past loading and count 600 steady frames
    private static string? MeasureProblem(LaunchOptions options, string file)
    {
        // headless, it is the start-up alone that is measured: any run reaches the game scene
        if (options.Headless)
        {
            if (options.Baseline != null || options.Fps != null)
                return (options.Baseline != null ? "--baseline" : "--fps") + " needs the window; it cannot be used with --headless";
            return FolderOf(file) is { } headlessFolder && !Directory.Exists(headlessFolder) ? $"--measure: folder \"{headlessFolder}\" does not exist" : null;
        }
        if (!options.Autoplay)
            return "--measure needs --autoplay, so that every measured run plays the same";
        if (options.Frames == null || options.Frames < WindowMeasurement.MinFrames)
            return $"--measure needs --frames N with N of {WindowMeasurement.MinFrames} or more";
        if (options.Screenshot != null)
            return "--measure cannot be used with --screenshot: saving a frame would be measured with it";
        if (FolderOf(file) is { } folder && !Directory.Exists(folder))
            return $"--measure: folder \"{folder}\" does not exist";
        return null;
    }

    // null when the folder exists (or could be made) and takes a file
    private static string? WritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The process id in the name keeps two runs started together from deleting each
            // other's probe.
            var probe = Path.Combine(folder, $".spellrun-probe-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be created or written: " + e.Message;
        }
    }

    /// <summary>
    /// The absolute folder that holds a file, or null when there is none, as for a root path;
    /// callers then skip their folder check. A path that cannot be parsed comes back unchanged, so
    /// the caller's Directory.Exists fails on it and the user sees the text they typed.
    /// </summary>
    private static string? FolderOf(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            return string.IsNullOrEmpty(folder) ? null : folder;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return file;
        }
    }
}
