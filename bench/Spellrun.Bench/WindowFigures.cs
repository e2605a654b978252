using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Spellrun.Bench;

// Figures that need the window, measured by the desktop program itself (its --measure option) in a
// child process under a virtual screen, so the bench never loads the window's libraries. Every run
// is a fresh process with a fresh profile: a cold start, and level 0 played by the autopilot for
// 60 s of game time. Without a virtual screen the rows say why they were not measured.
public static class WindowFigures
{
    // 60 s of game time at the 1/60 s a measured frame moves the game
    public const int Frames = 3600;

    // the one frame a 60 fps game may spend
    public const double FrameBudgetMs = 1000.0 / 60;

    private const string Screen = "-screen 0 1080x1920x24";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(10);

    public static IEnumerable<Figure> Measure(bool quick)
    {
        var runs = new List<JsonElement>();
        string program = "";
        string? problem = FindVirtualScreen() ?? BuildDesktop(out program);
        for (int i = 0; problem == null && i < (quick ? 1 : 5); i++)
            problem = MeasureOnce(program, runs);
        return problem != null ? NotMeasured(problem) : Figures(runs);
    }

    private static IEnumerable<Figure> Figures(List<JsonElement> runs)
    {
        var size = string.Join(", ", runs.Select(r => $"{r.GetProperty("width").GetInt32()}x{r.GetProperty("height").GetInt32()}").Distinct());
        var medians = runs.Select(r => Percentile(Numbers(r, "frameCpuMs"), 0.5)).ToList();
        var baselines = runs.Select(r => Percentile(Numbers(r, "baselineCpuMs"), 0.5)).ToList();
        return
        [
            new("Garbage per frame, window (frames 120-720)", "B/frame", Each(runs, r => Field(r, "allocatedBytes") / Field(r, "allocatedFrames")), 0, HigherIsBetter: false),
            new($"Frame cost, window {size}, median", "ms", medians, FrameBudgetMs, HigherIsBetter: false),
            new($"Frame cost, window {size}, 99th percentile", "ms", runs.Select(r => Percentile(Numbers(r, "frameCpuMs"), 0.99)).ToList(), FrameBudgetMs, HigherIsBetter: false),
            new("Frame cost, game / bare loop drawing as much (medians)", "x", medians.Zip(baselines, (g, b) => g / b).ToList(), 1.3, HigherIsBetter: false),
            new("Start-up to the first game frame, window", "s", Each(runs, r => Field(r, "startupMs") / 1000), 1.0, HigherIsBetter: false),
            new("Peak memory, window, 60 s run", "MB", Each(runs, r => Field(r, "peakRssMb")), 300, HigherIsBetter: false),
        ];
    }

    private static IEnumerable<Figure> NotMeasured(string why)
    {
        string note = $"({why})";
        return
        [
            new("Garbage per frame, window (frames 120-720)", "B/frame", [], 0, HigherIsBetter: false, note),
            new("Frame cost, window 540x960, median", "ms", [], FrameBudgetMs, HigherIsBetter: false, note),
            new("Frame cost, window 540x960, 99th percentile", "ms", [], FrameBudgetMs, HigherIsBetter: false, note),
            new("Frame cost, game / bare loop drawing as much (medians)", "x", [], 1.3, HigherIsBetter: false, note),
            new("Start-up to the first game frame, window", "s", [], 1.0, HigherIsBetter: false, note),
            new("Peak memory, window, 60 s run", "MB", [], 300, HigherIsBetter: false, note),
        ];
    }

    // nearest rank: the smallest sample with at least share of the samples at or below it
    private static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0)
            return double.NaN;
        var sorted = samples.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    // a run that could not record a figure (the game scene never drew, say) gives it no sample
    private static List<double> Each(List<JsonElement> runs, Func<JsonElement, double> figure) =>
        runs.Select(figure).Where(double.IsFinite).ToList();

    private static double Field(JsonElement run, string name) =>
        run.TryGetProperty(name, out var value) ? value.GetDouble() : double.NaN;

    private static double[] Numbers(JsonElement run, string name) =>
        run.GetProperty(name).EnumerateArray().Select(e => e.GetDouble()).ToArray();

    private static string? FindVirtualScreen()
    {
        foreach (var tool in new[] { "xvfb-run", "xauth" })
        {
            if (OnPath(tool) == null)
                return $"no {tool}: apt-get install xvfb xauth";
        }
        return null;
    }

    // builds the desktop program in Release from its project beside this bench; program is its dll
    private static string? BuildDesktop(out string program)
    {
        program = "";
        var root = RepositoryRoot();
        if (root == null)
            return "the desktop project was not found above " + AppContext.BaseDirectory;
        var project = Path.Combine(root, "src", "Spellrun.Desktop", "Spellrun.Desktop.csproj");
        var (status, output) = RunTool(DotnetHost(), ["build", project, "-c", "Release", "-nologo", "-t:Build", "-getProperty:TargetPath"], TimeSpan.FromMinutes(5));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (status != 0 || lines.Length == 0 || !File.Exists(lines[^1]))
            return "the desktop program did not build: " + (lines.LastOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? $"exit {status}");
        program = lines[^1];
        return null;
    }

    private static string? MeasureOnce(string program, List<JsonElement> runs)
    {
        using var scratch = new ScratchFolder();
        var profile = Path.Combine(scratch.Path, "profile");
        var file = Path.Combine(scratch.Path, "measure.json");
        string[] args =
        [
            "-a", "-s", Screen, DotnetHost(), program,
            "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--measure", file, "--profile", profile,
        ];
        var (status, output) = RunTool("xvfb-run", args, RunLimit, scratch.Path);
        if (status != 0 || !File.Exists(file))
        {
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            return $"the window run failed with exit {status}: {last}";
        }
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        runs.Add(json.RootElement.Clone());
        return null;
    }

    // runs a tool to its end (or kills it at the limit); its standard output and error together
    private static (int Status, string Output) RunTool(string tool, IEnumerable<string> args, TimeSpan limit, string? folder = null)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? Environment.CurrentDirectory,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.StandardInput.Close();
        var output = new System.Text.StringBuilder();
        child.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        child.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit(limit))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (-1, $"stopped after {limit.TotalMinutes} minutes");
        }
        child.WaitForExit();
        lock (output)
            return (child.ExitCode, output.ToString());
    }

    // the dotnet host of the runtime this bench runs on, so the child runs on the same one
    private static string DotnetHost()
    {
        var runtime = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory());
        var home = runtime.Parent?.Parent?.Parent?.FullName;
        var host = home == null ? null : Path.Combine(home, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return host != null && File.Exists(host) ? host : OnPath("dotnet") ?? "dotnet";
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Spellrun.Desktop", "Spellrun.Desktop.csproj")))
                return dir.FullName;
        }
        return null;
    }

    private static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
