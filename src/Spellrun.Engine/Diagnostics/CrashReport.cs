using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Spellrun.Engine.Diagnostics;

/// <summary>
/// What a player can send after a crash: the build, the machine, the graphics, the last lines of the
/// log and the exception, in one text file in the state folder.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";

    public sealed record Facts(string Version, string Graphics)
    {
        public string System { get; init; } = RuntimeInformation.OSDescription + " (" + RuntimeInformation.RuntimeIdentifier + ")";
        public string Runtime { get; init; } = RuntimeInformation.FrameworkDescription;
    }

    public static string Format(Facts facts, IReadOnlyList<string> recentLines, Exception error, DateTimeOffset time)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Spellrun crash report, {time:yyyy-MM-dd'T'HH:mm:ss.fffzzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {facts.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {facts.System}");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {facts.Runtime}");
        text.AppendLine(CultureInfo.InvariantCulture, $"graphics: {facts.Graphics}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {recentLines.Count} log lines:");
        foreach (var line in recentLines)
            text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(error.ToString());
        return text.ToString();
    }

    /// <summary>
    /// writes the report into folder, or into the temporary folder when folder cannot take it;
    /// returns the file written, or null when neither could
    /// </summary>
    public static string? Write(string folder, Facts facts, IReadOnlyList<string> recentLines, Exception error, TimeProvider? clock = null)
    {
        var now = (clock ?? TimeProvider.System).GetLocalNow();
        var text = Format(facts, recentLines, error, now);
        var name = $"{Prefix}{now:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}.txt";
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            string? path = null;
            try
            {
                Directory.CreateDirectory(place);
                path = Path.Combine(place, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // a full disk makes the file and then fails to fill it: no empty report is left
                // beside the one the next place takes
                if (path != null)
                    TryDelete(path);
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what could not be written may not be removable either
        }
    }
}
