/*
 * Looks for the first launch option that the disk or another option rules out and describes it in
 * one line, or gives null when none is found. Launch in Program prints that line as a usage error.
 * The two helpers turn path exceptions into a message or a path, so a malformed name ends the same
 * way.
 */
namespace Spellrun.Desktop;

// the checks of the options against the disk, so a bad folder ends the run before anything starts
public static class LaunchChecks
{
    public static string? Find(LaunchOptions options)
    {
        if (options.Data != null && !Directory.Exists(options.Data))
            return $"--data: folder \"{options.Data}\" does not exist";
        if (options.ValidateFolder != null && !Directory.Exists(options.ValidateFolder))
            return $"--validate-levels: folder \"{options.ValidateFolder}\" does not exist";
        // The probe creates a missing folder, and it stays there even if a later check fails.
        if (options.Profile != null && WritableFolder(options.Profile) is { } profileProblem)
            return $"--profile: folder \"{options.Profile}\" {profileProblem}";
        // An option not given is null and passes, since null == 0 is false; a blank name trims to
        // length 0 and is refused.
        if (options.Screenshot?.Trim().Length == 0)
            return "--screenshot needs a file name";
        if (options.Trace?.Trim().Length == 0)
            return "--trace needs a file name";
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
        if (options.Trace != null && FolderOf(options.Trace) is { } traceFolder && !Directory.Exists(traceFolder))
            return $"--trace: folder \"{traceFolder}\" does not exist";
        return null;
    }

    // null when the folder exists (or could be made) and takes a file
    private static string? WritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The process id in the name keeps two processes that probe the same folder apart.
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
    /// The folder a file would land in, relative names counted from the current folder: out/a.png
    /// in /home gives /home/out. Null when the path is a root.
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
            // A name that cannot be resolved comes back whole; Directory.Exists is false for it,
            // so Find reports it.
            return file;
        }
    }
}
