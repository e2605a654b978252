using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Spellrun.Bench;

// The program as it ships: published once per bench run (the desktop project's own publish
// settings, Release, linux-x64) into a scratch folder, then started as a player starts it.
public static partial class PublishedBuild
{
    private static string? program;
    private static string? problem;
    private static ScratchFolder? folder;

    // the published program's path, or null with the reason in Problem
    public static string? Program
    {
        get
        {
            if (program == null && problem == null)
                Publish();
            return program;
        }
    }

    public static string? Problem => Program == null ? problem : null;

    public static void CleanUp() => folder?.Dispose();

    private static void Publish()
    {
        var root = Tools.RepositoryRoot();
        if (root == null)
        {
            problem = "the desktop project was not found above " + AppContext.BaseDirectory;
            return;
        }
        folder = new ScratchFolder();
        var output = Path.Combine(folder.Path, "publish");
        var project = Path.Combine(root, "src", "Spellrun.Desktop", "Spellrun.Desktop.csproj");
        var (status, log) = Tools.Run(Tools.DotnetHost(), ["publish", project, "-c", "Release", "-r", "linux-x64", "-nologo", "-o", output], TimeSpan.FromMinutes(10));
        var exe = Path.Combine(output, "spellrun");
        if (status != 0 || !File.Exists(exe))
        {
            var last = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            problem = "the desktop program did not publish: " + (last.LastOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? $"exit {status}");
            return;
        }
        program = exe;
    }

    // game seconds per wall second of a whole fresh process that autoplays the shipped levels
    // headless, start-up and exit included
    public static double FreshProcessSpeed()
    {
        using var profile = new ScratchFolder();
        var wall = Stopwatch.StartNew();
        var (status, output) = Tools.Run(Program!, ["--headless", "--autoplay", "--levels", HeadlessFigures.ShippedLevels.ToString(CultureInfo.InvariantCulture), "--profile", profile.Path], TimeSpan.FromMinutes(5));
        wall.Stop();
        var levels = GameSeconds().Matches(output);
        if (status != 0 || levels.Count != HeadlessFigures.ShippedLevels)
            throw new InvalidOperationException($"the published headless run failed (exit {status}, {levels.Count} levels completed)");
        double game = levels.Sum(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        return game / wall.Elapsed.TotalSeconds;
    }

    // what a player waits for in the published program, each in a fresh process: the first game
    // scene's build alone, and the milliseconds from the launch to the end of the first game frame
    // (its own --measure, headless). The program's own start-up figure counts from the process
    // start the system records, in 10 ms steps on Linux; the launch is timed here instead, on the
    // monotonic clock both processes read.
    public static (double LaunchToFirstFrameMs, double SceneBuildMs) ColdStart()
    {
        using var profile = new ScratchFolder();
        var file = Path.Combine(profile.Path, "startup.json");
        long launched = Stopwatch.GetTimestamp();
        var (status, output) = Tools.Run(Program!, ["--headless", "--autoplay", "--frames", "60", "--profile", profile.Path, "--measure", file], TimeSpan.FromMinutes(1));
        if (status != 0 || !File.Exists(file))
            throw new InvalidOperationException($"the published start-up measurement failed (exit {status}): {output.Trim()}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = json.RootElement;
        long firstFrame = root.GetProperty("firstFrameTimestamp").GetInt64();
        double launchMs = (firstFrame - launched) * 1000.0 / Stopwatch.Frequency;
        return (launchMs, root.GetProperty("sceneBuildMs").GetDouble());
    }

    [GeneratedRegex(@"completed in ([0-9.]+) s game time")]
    private static partial Regex GameSeconds();
}
