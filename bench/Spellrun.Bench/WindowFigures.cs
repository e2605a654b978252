/*
 * Times the published game against two yardsticks and returns the results as rows of figures.
 * Measure calls Run, which first checks for the virtual screen and publishes both programs, then
 * runs them in turn through Game, Baseline and BareWindow. Those three only build arguments;
 * Window starts the process and reads back the JSON it wrote. The baseline runs need the load file
 * of an earlier game run, so that run has to come first. A failed step throws MeasureFailed, which
 * turns the whole set into rows that carry the reason.
 */
using System.Globalization;
using System.Text.Json;

namespace Spellrun.Bench;

// Figures that need the window, measured under a virtual screen by the published desktop program
// itself (its --measure option) and by the bare window beside this bench, each run a fresh process
// with a fresh profile, so the bench never loads the window's libraries. The game and the bare loop
// that draws as much run in separate processes, alternating, so drift of the machine falls on both.
// Without a virtual screen the rows say why they were not measured.
public static class WindowFigures
{
    // the one frame a 60 fps game may spend
    public const double FrameBudgetMs = 1000.0 / 60;

    private const int Frames = 1200;
    private const int CappedFrames = 720;
    /// <summary>
    /// Frames before this one are left out of the frame rate: a capped run of 720 frames counts
    /// 600.
    /// </summary>
    private const int MeasuredFrom = 120;
    private const string Portrait = "540x960";
    private const string FullHd = "1080x1920";
    private const string Screen = "-screen 0 1080x1920x24";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Run and NotMeasured both take their row titles from here, and Run does so by index, so a
    /// change of order must be made in its result list too.
    /// </summary>
    private static readonly string[] Names =
    [
        "Garbage per frame, window (frames 120-720)",
        "Window frame, game / bare loop drawing as much: process CPU (median of pairs)",
        "Window frame, game / bare loop drawing as much: wall time (median of pairs)",
        $"Window {FullHd} capped at 60 fps, software renderer: frame rate",
        $"Window {FullHd}, software renderer: frame cost, 99th percentile",
        "Process CPU playing at 60 fps / bare window at 60 fps",
        "Start-up to the first frame: game / bare window",
        "Peak memory, window: game - bare window",
    ];

    public static IEnumerable<Figure> Measure(bool quick)
    {
        try
        {
            // Run builds its whole list before it returns, so a failure surfaces inside this try.
            // As a lazy iterator it would throw later, in the caller's loop.
            return Run(quick);
        }
        catch (MeasureFailed e)
        {
            return NotMeasured(e.Message);
        }
    }

    /// <summary>
    /// The one exception Measure turns into rows; its message is printed as the reason. Other
    /// exceptions pass through to the caller.
    /// </summary>
    internal sealed class MeasureFailed(string why) : Exception(why);

    private static List<Figure> Run(bool quick)
    {
        // Checked before anything is published, since reading PublishedBuild.Program may start a
        // publish that takes minutes.
        if (FindVirtualScreen() is { } noScreen)
            throw new MeasureFailed(noScreen);
        var game = PublishedBuild.Program ?? throw new MeasureFailed(PublishedBuild.Problem!);
        var bare = PublishBareWindow();
        using var scratch = new ScratchFolder();
        int pairs = quick ? 1 : 5, repeats = quick ? 1 : 3;

        // the load the bare loop draws: one game run first, not counted
        var load = Path.Combine(scratch.Path, "load.json");
        // The load file stays in the scratch folder, and every baseline run below reads this same
        // one, so the bare loop's work is equal in all pairs.
        Game(game, scratch, load, Frames, Portrait, fps: null);
        var cpuRatios = new List<double>();
        var wallRatios = new List<double>();
        var garbage = new List<double>();
        for (int i = 0; i < pairs; i++)
        {
            JsonElement g, b;
            // Even rounds run the game first, odd rounds the bare loop. A quick run has a single
            // pair, so there the game always goes first.
            if (i % 2 == 0)
            {
                g = Game(game, scratch, Temp(scratch), Frames, Portrait, fps: null);
                b = Baseline(game, scratch, load);
            }
            else
            {
                b = Baseline(game, scratch, load);
                g = Game(game, scratch, Temp(scratch), Frames, Portrait, fps: null);
            }
            // A field missing from the JSON reads as NaN and makes the quotient NaN; Finite drops
            // such samples when the rows are built.
            garbage.Add(Field(g, "allocatedBytes") / Field(g, "allocatedFrames"));
            cpuRatios.Add(Field(g, "processCpuMs") / Field(b, "processCpuMs"));
            wallRatios.Add(Field(g, "processWallMs") / Field(b, "processWallMs"));
        }

        var fullHdFps = new List<double>();
        var fullHdP99 = new List<double>();
        var cpuAt60 = new List<double>();
        var threadAt60 = new List<double>();
        var othersAt60 = new List<double>();
        var startup = new List<double>();
        var memory = new List<double>();
        string renderer = "";
        for (int i = 0; i < repeats; i++)
        {
            var capped = Game(game, scratch, Temp(scratch), CappedFrames, FullHd, fps: 60);
            renderer = capped.TryGetProperty("renderer", out var r) ? r.GetString() ?? "" : "";
            // The 600 counted frames over the wall time in seconds: 10,000 ms gives 60 fps, 12,000
            // ms gives 50.
            fullHdFps.Add((CappedFrames - MeasuredFrom) / (Field(capped, "processWallMs") / 1000));
            // Run without a cap, and judged by the CPU time of single frames instead of the frame
            // rate.
            var uncapped = Game(game, scratch, Temp(scratch), CappedFrames, FullHd, fps: null);
            fullHdP99.Add(Percentile(Numbers(uncapped, "frameCpuMs"), 0.99));

            // a player's window beside a bare one, the order alternating
            JsonElement played, window;
            if (i % 2 == 0)
            {
                played = Game(game, scratch, Temp(scratch), CappedFrames, Portrait, fps: 60);
                window = BareWindow(bare, scratch, CappedFrames, Portrait, 60);
            }
            else
            {
                window = BareWindow(bare, scratch, CappedFrames, Portrait, 60);
                played = Game(game, scratch, Temp(scratch), CappedFrames, Portrait, fps: 60);
            }
            cpuAt60.Add(Field(played, "processCpuMs") / Field(window, "processCpuMs"));
            threadAt60.Add(Field(played, "threadCpuMs") / Field(window, "threadCpuMs"));
            othersAt60.Add(Others(played) / Others(window));
            startup.Add(Field(played, "startupMs") / Field(window, "startupMs"));
            // A difference, not a ratio: what the game holds at its peak beyond what a bare window
            // already needs.
            memory.Add(Field(played, "peakRssMb") - Field(window, "peakRssMb"));
        }
        string under = renderer.Length > 0 ? $"({renderer})" : "";
        // where the time goes: the thread that runs the game and draws, and the rest (a software
        // renderer's shading threads, the runtime's)
        var threads = Finite(threadAt60);
        // The split is left out when no run gave a usable thread time, so that no median is taken
        // of an empty list.
        string split = threads.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
            $"(the drawing thread {Figure.MedianOf(threads):0.00} x, the other threads {Figure.MedianOf(Finite(othersAt60)):0.00} x)");
        // HigherIsBetter tells which side of the bound is good: 59 fps is a floor, while 1.15 and
        // the frame budget are ceilings. The row for CPU at 60 fps has null in place of a bound.
        return
        [
            new(Names[0], "B/frame", Finite(garbage), 0, HigherIsBetter: false),
            new(Names[1], "x", Finite(cpuRatios), 1.15, HigherIsBetter: false),
            new(Names[2], "x", Finite(wallRatios), 1.15, HigherIsBetter: false),
            new(Names[3], "fps", Finite(fullHdFps), 59, HigherIsBetter: true, under),
            new(Names[4], "ms", Finite(fullHdP99), FrameBudgetMs, HigherIsBetter: false, under),
            new(Names[5], "x", Finite(cpuAt60), null, HigherIsBetter: false, split),
            new(Names[6], "x", Finite(startup), 1.3, HigherIsBetter: false),
            new(Names[7], "MB", Finite(memory), 40, HigherIsBetter: false),
        ];
    }

    private static IEnumerable<Figure> NotMeasured(string why) =>
        Names.Select(name => new Figure(name, "", [], 0, HigherIsBetter: false, $"({why})"));

    /// <summary>
    /// A new name for each run, so Window can't mistake an earlier run's file for this one's
    /// result.
    /// </summary>
    private static string Temp(ScratchFolder scratch) => Path.Combine(scratch.Path, Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// The file must be the path Window reads afterwards, so it is passed to both. A null fps
    /// leaves the option out.
    /// </summary>
    private static JsonElement Game(string program, ScratchFolder scratch, string file, int frames, string size, int? fps)
    {
        var args = new List<string>
        {
            "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--measure", file,
            "--profile", Path.Combine(scratch.Path, Guid.NewGuid().ToString("N")), "--size", size,
        };
        if (fps != null)
            args.AddRange(["--fps", fps.Value.ToString(CultureInfo.InvariantCulture)]);
        return Window(program, args, file, scratch);
    }

    /// <summary>
    /// Frame count and size are fixed to those of the paired game runs, because the two results are
    /// divided by each other.
    /// </summary>
    private static JsonElement Baseline(string program, ScratchFolder scratch, string load)
    {
        var file = Temp(scratch);
        return Window(program, ["--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--measure", file, "--baseline", load,
            "--profile", Path.Combine(scratch.Path, Guid.NewGuid().ToString("N")), "--size", Portrait], file, scratch);
    }

    private static JsonElement BareWindow(string program, ScratchFolder scratch, int frames, string size, int fps)
    {
        var file = Temp(scratch);
        return Window(program, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size, "--fps", fps.ToString(CultureInfo.InvariantCulture), "--measure", file], file, scratch);
    }

    public static JsonElement Window(string program, IEnumerable<string> args, string file, ScratchFolder scratch, TimeSpan? limit = null)
    {
        // With -a, xvfb-run looks for a free display number itself; -s hands the screen size and
        // depth to the virtual server.
        var (status, output) = Tools.Run("xvfb-run", ["-a", "-s", Screen, program, .. args], limit ?? RunLimit, scratch.Path);
        // A zero exit alone is not enough, the measurement file must exist too. The last line of
        // output that isn't blank goes into the reason.
        if (status != 0 || !File.Exists(file))
        {
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            throw new MeasureFailed($"{Path.GetFileName(program)} failed with exit {status}: {last}");
        }
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        // The clone outlives the document, which is disposed on return; the bare root element
        // would be unusable after that.
        return json.RootElement.Clone();
    }

    private static string PublishBareWindow()
    {
        var root = Tools.RepositoryRoot() ?? throw new MeasureFailed("the bench's projects were not found above " + AppContext.BaseDirectory);
        // A fixed folder outside the scratch folder, so it is still there after the bench ends and
        // the next publish writes to the same place.
        var output = Path.Combine(Path.GetTempPath(), "spellrun-bench-bare-window");
        var project = Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj");
        var (status, _) = Tools.Run(Tools.DotnetHost(), ["publish", project, "-c", "Release", "-r", "linux-x64", "-nologo", "-o", output], TimeSpan.FromMinutes(10));
        var exe = Path.Combine(output, "bare-window");
        return status == 0 && File.Exists(exe) ? exe : throw new MeasureFailed($"the bare window did not publish (exit {status})");
    }

    // nearest rank: the smallest sample with at least share of the samples at or below it
    public static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0)
            return double.NaN;
        var sorted = samples.Order().ToArray();
        // With 10 samples and a share of 0.99, 9.9 rounds up to rank 10, index 9, the largest. The
        // clamp keeps a share of 0 at index 0 instead of -1.
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Drops NaN from missing fields and infinities from division by zero, so a row may end up with
    /// fewer samples than runs, or none.
    /// </summary>
    private static List<double> Finite(List<double> samples) => samples.Where(double.IsFinite).ToList();

    /// <summary>
    /// CPU time of the process outside its measured thread; NaN if either field is missing.
    /// </summary>
    private static double Others(JsonElement run) => Field(run, "processCpuMs") - Field(run, "threadCpuMs");

    public static double Field(JsonElement run, string name) =>
        run.TryGetProperty(name, out var value) ? value.GetDouble() : double.NaN;

    public static double[] Numbers(JsonElement run, string name) =>
        run.TryGetProperty(name, out var value) ? value.EnumerateArray().Select(e => e.GetDouble()).ToArray() : [];

    /// <summary>
    /// Null means both tools are on the path. Otherwise the text names the first one missing and
    /// becomes the reason shown in the rows; xauth is checked as well because xvfb-run depends on
    /// it.
    /// </summary>
    public static string? FindVirtualScreen()
    {
        foreach (var tool in new[] { "xvfb-run", "xauth" })
        {
            if (Tools.OnPath(tool) == null)
                return $"no {tool}: apt-get install xvfb xauth";
        }
        return null;
    }
}
