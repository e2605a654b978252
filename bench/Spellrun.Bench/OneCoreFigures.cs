/*
 * Runs the published program in a window pinned to one core and turns its reports into seven
 * figures. Measure calls Run, which checks the tools, then plays rounds of three windows through
 * Held: adapting scale, full size and portrait. Each report goes into the Runs of its kind, whose
 * lists become the samples of the figures. A MeasureFailed anywhere drops what was gathered and
 * gives every row without samples, with the reason as its note.
 */
using System.Globalization;
using System.Text.Json;

namespace Spellrun.Bench;

// The window on one core with one renderer thread, as on a school laptop without a graphics
// driver: the published program pinned to the least busy core of the machine, the software
// renderer told to shade on one thread (the virtual screen's server is not pinned). Each size is
// held to 60 fps; at 1080x1920 the render scale that follows the frames' cost runs beside one held
// at full size, alternating, so drift of the machine falls on both.
public static class OneCoreFigures
{
    private const int Frames = 1800;
    /// <summary>
    /// A frame at 60 fps lasts about 16.7 ms, so this leaves some 0.8 ms for jitter before a frame
    /// counts as late.
    /// </summary>
    private const double LateMs = 17.5;
    private const string FullHd = "1080x1920";
    private const string Portrait = "540x960";

    /// <summary>
    /// Run picks these by index and Measure lists them all on failure, so a change of order here
    /// must be matched in Run.
    /// </summary>
    private static readonly string[] Names =
    [
        $"One core, {FullHd} held at 60 fps, render scale following the cost: frame rate",
        $"One core, {FullHd} held at 60 fps, render scale following the cost: frames over {LateMs} ms",
        $"One core, {FullHd} held at 60 fps, render scale following the cost: frame cost, 99th percentile",
        $"One core, {FullHd} held at 60 fps, full size: frame rate",
        $"One core, {FullHd} held at 60 fps, full size: frames over {LateMs} ms",
        $"One core, {FullHd} held at 60 fps, full size: frame cost, 99th percentile",
        $"One core, {Portrait} held at 60 fps: frames over {LateMs} ms",
    ];

    public static IEnumerable<Figure> Measure(bool quick)
    {
        try
        {
            // Run fills its list before it returns, so its failures surface inside this try; a
            // lazy iterator would throw only later, when the table is printed.
            return Run(quick);
        }
        catch (WindowFigures.MeasureFailed e)
        {
            return Names.Select(name => new Figure(name, "", [], 0, HigherIsBetter: false, $"({e.Message})"));
        }
    }

    private static List<Figure> Run(bool quick)
    {
        if (WindowFigures.FindVirtualScreen() is { } noScreen)
            throw new WindowFigures.MeasureFailed(noScreen);
        if (!OperatingSystem.IsLinux() || Tools.OnPath("taskset") == null)
            throw new WindowFigures.MeasureFailed("no taskset: apt-get install util-linux");
        var game = PublishedBuild.Program ?? throw new WindowFigures.MeasureFailed(PublishedBuild.Problem!);
        using var scratch = new ScratchFolder();
        int pairs = quick ? 1 : 3;
        var adapting = new Runs();
        var full = new Runs();
        var portrait = new Runs();
        string core = "";
        for (int i = 0; i < pairs; i++)
        {
            // Chosen again each round, as the load may have moved, but shared by the round's three
            // runs so that they compare. The note below names the last round's core.
            core = IdlestCore();
            // Three rounds run adapting-full, full-adapting, adapting-full; a quick run has only
            // the first.
            if (i % 2 == 0)
            {
                adapting.Add(Held(game, scratch, core, FullHd, fixedScale: null));
                full.Add(Held(game, scratch, core, FullHd, fixedScale: "1"));
            }
            else
            {
                full.Add(Held(game, scratch, core, FullHd, fixedScale: "1"));
                adapting.Add(Held(game, scratch, core, FullHd, fixedScale: null));
            }
            portrait.Add(Held(game, scratch, core, Portrait, fixedScale: null));
        }
        var c = CultureInfo.InvariantCulture;
        // Min throws on an empty list of doubles, so NaN stands in when no run reported a scale;
        // MedianOf already gives NaN then.
        string scales = string.Create(c, $"(view drawn at {Figure.MedianOf(adapting.Scales):0.00} of full size, median; lowest {adapting.Scales.DefaultIfEmpty(double.NaN).Min():0.00}; core {core})");
        return
        [
            new(Names[0], "fps", adapting.Fps, 59.5, HigherIsBetter: true, scales),
            new(Names[1], "%", adapting.LateShare, 1, HigherIsBetter: false),
            new(Names[2], "ms", adapting.P99, WindowFigures.FrameBudgetMs, HigherIsBetter: false),
            new(Names[3], "fps", full.Fps, 59.5, HigherIsBetter: true),
            new(Names[4], "%", full.LateShare, 1, HigherIsBetter: false),
            new(Names[5], "ms", full.P99, WindowFigures.FrameBudgetMs, HigherIsBetter: false),
            new(Names[6], "%", portrait.LateShare, 0.5, HigherIsBetter: false),
        ];
    }

    // a frame is late when it starts more than LateMs after the one before it
    private sealed class Runs
    {
        public List<double> Fps { get; } = [];
        public List<double> LateShare { get; } = [];
        public List<double> P99 { get; } = [];
        public List<double> Scales { get; } = [];

        /// <summary>
        /// Adds one sample per run to Fps and P99, but pools the scales of all runs in one list.
        /// </summary>
        public void Add(JsonElement run)
        {
            var intervals = WindowFigures.Numbers(run, "frameIntervalMs");
            // Only frames from the first measured one count: were that 120, 1680 frames in 28000
            // ms would give 60 fps.
            Fps.Add((Frames - (int)WindowFigures.Field(run, "firstMeasuredFrame")) / (WindowFigures.Field(run, "processWallMs") / 1000));
            // A run without intervals adds no sample, since 0 / 0 would put NaN among the shares.
            if (intervals.Length > 0)
                LateShare.Add(100.0 * intervals.Count(ms => ms > LateMs) / intervals.Length);
            P99.Add(WindowFigures.Percentile(WindowFigures.Numbers(run, "frameCpuMs"), 0.99));
            Scales.AddRange(WindowFigures.Numbers(run, "renderScale"));
        }
    }

    private static JsonElement Held(string program, ScratchFolder scratch, string core, string size, string? fixedScale)
    {
        // The runs share one scratch folder, so each gets its own report file and, below, its own
        // profile; nothing carries over from the run before.
        var file = Path.Combine(scratch.Path, Guid.NewGuid().ToString("N") + ".json");
        // env reads NAME=value arguments up to the first that is not one, so the settings must
        // precede taskset, which then starts the program bound to the core.
        var args = new List<string> { "LP_NUM_THREADS=1" };
        if (fixedScale != null)
            args.Add("SPELLRUN_RENDER_SCALE=" + fixedScale);
        args.AddRange(["taskset", "-c", core, program, "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--measure", file,
            "--profile", Path.Combine(scratch.Path, Guid.NewGuid().ToString("N")), "--size", size, "--fps", "60"]);
        return WindowFigures.Window("env", args, file, scratch);
    }

    // the core that was idle longest over half a second: other work on the machine falls elsewhere
    private static string IdlestCore()
    {
        var before = IdleTimes();
        Thread.Sleep(500);
        var after = IdleTimes();
        // Idle ticks count up from boot, so only the difference tells the recent load. A core
        // missing from either reading is left out; with none left MaxBy gives null and core 0 is
        // taken.
        var best = after.Keys.Where(before.ContainsKey).MaxBy(k => after[k] - before[k]);
        return best ?? "0";
    }

    private static Dictionary<string, long> IdleTimes()
    {
        var idle = new Dictionary<string, long>();
        foreach (var line in File.ReadLines("/proc/stat"))
        {
            // The line starting "cpu " sums all cores and would otherwise be stored under an empty
            // name.
            if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.StartsWith("cpu ", StringComparison.Ordinal))
                continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // After the name come user, nice, system and idle ticks, so idle is field 4; "cpu3" is
            // stored as "3", the form taskset -c takes.
            if (parts.Length > 4 && long.TryParse(parts[4], CultureInfo.InvariantCulture, out var ticks))
                idle[parts[0][3..]] = ticks;
        }
        return idle;
    }
}
