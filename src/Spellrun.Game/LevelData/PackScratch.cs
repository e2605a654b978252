using System.Diagnostics;
using System.Globalization;

namespace Spellrun.Game.LevelData;

// The scratch folders of a pack being made or installed: hidden (a leading dot, so never taken for
// a pack), and named with the process that made them, so that the next run can clear what a run
// killed on the way left behind without touching the scratch of a run still going.
public static class PackScratch
{
    // ".{stem}.{process}.{unique}{suffix}"
    public static string NewName(string stem, string suffix) =>
        string.Create(CultureInfo.InvariantCulture, $".{stem}.{Environment.ProcessId}.{Guid.NewGuid():N}{suffix}");

    // removes every scratch entry of stem in folder whose process has ended; what cannot be
    // removed stays (it is hidden and harms nothing)
    public static void ClearStale(string folder, string stem, string suffix)
    {
        IEnumerable<string> entries;
        try
        {
            if (!Directory.Exists(folder))
                return;
            entries = Directory.EnumerateFileSystemEntries(folder, "." + stem + ".*" + suffix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            if (IsStale(Path.GetFileName(entry), stem, suffix))
                Delete(entry);
        }
    }

    // a name this class made for stem and suffix, whose process has ended; anything else that
    // happens to look alike is not ours to remove
    public static bool IsStale(string name, string stem, string suffix)
    {
        var head = "." + stem + ".";
        if (!name.StartsWith(head, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal) || name.Length < head.Length + suffix.Length)
            return false;
        var parts = name[head.Length..^suffix.Length].Split('.');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var process)
            && parts[1].Length == 32 && Guid.TryParseExact(parts[1], "N", out _) && !IsRunning(process);
    }

    public static void Delete(string entry)
    {
        try
        {
            if (Directory.Exists(entry))
                Directory.Delete(entry, recursive: true);
            else if (File.Exists(entry))
                File.Delete(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left behind: hidden, and the next run tries again
        }
    }

    private static bool IsRunning(int process)
    {
        if (process == Environment.ProcessId)
            return true;
        try
        {
            using var running = Process.GetProcessById(process);
            return !running.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
