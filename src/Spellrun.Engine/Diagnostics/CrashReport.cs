using System.Diagnostics;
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
        /// <summary>
        /// the source revision the build was made from, where the build knew it
        /// </summary>
        public string? Commit { get; init; }

        public string System { get; init; } = RuntimeInformation.OSDescription + " (" + RuntimeInformation.RuntimeIdentifier + ")";
        public string Runtime { get; init; } = RuntimeInformation.FrameworkDescription;

        /// <summary>
        /// what the program was doing, named by the program (one "name: value" line each)
        /// </summary>
        public IReadOnlyList<KeyValuePair<string, string>> Doing { get; init; } = [];

        /// <summary>
        /// one line standing for log lines left out of the recent ones (a library's own), if any
        /// </summary>
        public string? LeftOut { get; init; }
    }

    public static string Format(Facts facts, IReadOnlyList<string> recentLines, Exception error, DateTimeOffset time)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Spellrun crash report, {time:yyyy-MM-dd'T'HH:mm:ss.fffzzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {facts.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"commit: {facts.Commit ?? "unknown"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {facts.System}");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {facts.Runtime}");
        text.AppendLine(CultureInfo.InvariantCulture, $"graphics: {facts.Graphics}");
        foreach (var (name, value) in facts.Doing)
            text.AppendLine(CultureInfo.InvariantCulture, $"{name}: {value}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {recentLines.Count} log lines:");
        if (facts.LeftOut != null)
            text.AppendLine(facts.LeftOut);
        foreach (var line in recentLines)
            text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(error.ToString());
        AppendNativeFrames(text, error);
        return text.ToString();
    }

    // code compiled ahead of time names its frames by offsets within the program: each frame's
    // address in the program file, which its symbol file (beside it) turns into a function and line
    private static void AppendNativeFrames(StringBuilder text, Exception error)
    {
        if (global::System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported)
            return;
        var frames = new StackTrace(error, false).GetFrames();
        bool first = true;
        foreach (var frame in frames)
        {
            if (!frame.HasNativeImage())
                continue;
            if (first)
            {
                text.AppendLine();
                text.AppendLine("native frames (addr2line -f -C -e spellrun.dbg ADDRESS gives each function and line):");
                first = false;
            }
            long address = frame.GetNativeIP() - frame.GetNativeImageBase();
            text.AppendLine(CultureInfo.InvariantCulture, $"0x{address:x}");
        }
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
