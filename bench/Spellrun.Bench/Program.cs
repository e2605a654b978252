using System.Diagnostics;
using System.Globalization;
using Spellrun.Bench;

// Measures what the game costs and prints one Markdown table: figure, median, spread, target, met.
//   dotnet run -c Release --project bench/Spellrun.Bench            every figure, full repetitions
//   dotnet run -c Release --project bench/Spellrun.Bench -- --quick fewer repetitions, a few minutes
//   dotnet run -c Release --project bench/Spellrun.Bench -- soak [N]  N levels in a row, heap growth
//   dotnet run -c Release --project bench/Spellrun.Bench -- headless [--quick]  the headless program's rows alone
//   dotnet run -c Release --project bench/Spellrun.Bench -- packs [--quick]  the pack commands' rows alone
//   dotnet run -c Release --project bench/Spellrun.Bench -- one-core [--quick]  the one-core window rows alone
//   dotnet run -c Release --project bench/Spellrun.Bench -- memory-growth [--quick]  the window's memory over 100 (30) game minutes
if (args.Length == 2 && args[0] == "--child")
{
    // a measurement that needs a process of its own prints its one number
    Console.WriteLine(args[1] switch
    {
        "peak-headless" => HeadlessFigures.PeakMegabytesAfterShippedLevels().ToString(CultureInfo.InvariantCulture),
        _ when args[1].StartsWith("peak-pack-make:", StringComparison.Ordinal) => PackFigures.PeakMegabytes(args[1]["peak-pack-make:".Length..]).ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException("unknown child measurement " + args[1]),
    });
    return 0;
}
if (args.Length is 1 or 2 && args[0] == "soak")
    return Soak.Run(args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Soak.DefaultLevels);

if (args.Length > 0 && args[0] == "packs")
{
    PrintTable(PackRows(quickPacks: args.Contains("--quick")));
    return 0;
}

if (args.Length > 0 && args[0] == "one-core")
{
    PrintTable(OneCoreFigures.Measure(args.Contains("--quick")));
    PublishedBuild.CleanUp();
    return 0;
}

if (args.Length > 0 && args[0] == "memory-growth")
{
    PrintTable(MemoryGrowthFigures.Measure(args.Contains("--quick")));
    PublishedBuild.CleanUp();
    return 0;
}

if (args.Length > 0 && args[0] == "rivals")
{
    RivalFigures.Run();
    return 0;
}

bool quick = args.Contains("--quick");
if (args.Length > 0 && args[0] == "headless")
{
    PrintTable(HeadlessRows(quick));
    PublishedBuild.CleanUp();
    return 0;
}
var figures = HeadlessRows(quick);
figures.AddRange(PackRows(quick));
figures.AddRange(WindowFigures.Measure(quick));
figures.AddRange(OneCoreFigures.Measure(quick));
figures.AddRange(MemoryGrowthFigures.Measure(quick));

PrintTable(figures);
PublishedBuild.CleanUp();
return 0;

// the headless program's rows: a fresh process first, before this one has warmed anything
static List<Figure> HeadlessRows(bool quick)
{
    var figures = new List<Figure>();
    int reps = quick ? 3 : 7;
    figures.Add(Published("Simulation speed, fresh process of the published build (21 levels, autopilot, headless)", "game s / wall s", 5000, higherIsBetter: true,
        () => (Repeat(quick ? 2 : 5, PublishedBuild.FreshProcessSpeed), "")));
    figures.Add(Published("Scene load, cold (first game scene of the published program)", "ms", 30, higherIsBetter: false, () => ColdSceneLoad(quick ? 3 : 7)));
    int warmPasses = HeadlessFigures.Warm();
    var physics = HeadlessFigures.PhysicsPerStep();
    var c = CultureInfo.InvariantCulture;
    figures.AddRange(
    [
        new("Simulation speed, warm (21 levels, autopilot, headless)", "game s / wall s", Repeat(quick ? 5 : 9, HeadlessFigures.SimulationSpeed), 5000, HigherIsBetter: true,
            string.Create(c, $"(after {warmPasses} passes to warm)")),
        new("Physics step: pair tests / (candidates + overlaps)", "x", [physics.PairTests / (physics.Candidates + physics.Overlaps)], 4, HigherIsBetter: false,
            string.Create(c, $"({physics.PairTests:0.0} tests, {physics.Candidates:0.0} candidates, {physics.Overlaps:0.0} overlaps, {physics.Refreshes:0.0} refreshes a step)")),
        new("Garbage per frame, headless (frames 120-720)", "B/frame", Repeat(reps, () => HeadlessFigures.GarbagePerFrame(0)), 0, HigherIsBetter: false),
        new("Garbage per level after the first (scene build, play, panels)", "KB", HeadlessFigures.GarbagePerLevelKb(quick ? 4 : 10), 64, HigherIsBetter: false),
        new("Scene load, warm (whole game scene)", "ms", Repeat(reps * 3, HeadlessFigures.SceneLoadMilliseconds), 2, HigherIsBetter: false),
        new("Peak memory, headless 21 levels", "MB", Repeat(quick ? 1 : 3, () => Child("peak-headless")), 150, HigherIsBetter: false),
    ]);
    return figures;
}

static void PrintTable(IEnumerable<Figure> figures)
{
    Console.WriteLine("| figure | median | spread (min .. max) | target | met |");
    Console.WriteLine("| --- | --- | --- | --- | --- |");
    foreach (var f in figures)
        Console.WriteLine(f.Row());
}

// a teacher's longest list: pack make, its cost per row, its memory, pack check
static List<Figure> PackRows(bool quickPacks)
{
    int times = quickPacks ? 5 : 15;
    // warm, as the native build runs from its start: the first runs pay for compiling
    for (int i = 0; i < 10; i++)
        PackFigures.MakeMilliseconds(Spellrun.Game.LevelData.WordPack.MaxLevels);
    return
    [
        new("pack make, 999-level list (read, rivals, 999 level files and words.csv written)", "ms", Repeat(times, () => PackFigures.MakeMilliseconds(Spellrun.Game.LevelData.WordPack.MaxLevels)), 50, HigherIsBetter: false),
        new("pack make, cost of a row at 999 levels / at 99 levels (linear in rows)", "x", Repeat(quickPacks ? 1 : 3, PackFigures.RowCostRatio), 1.5, HigherIsBetter: false),
        new("pack make, peak memory of the worst list (of: 200 MB, one 4 MiB cell, 4 MiB of short rows; a process each)", "MB", Repeat(quickPacks ? 1 : 3, () => PackFigures.WorstLists.Max(list => Child("peak-pack-make:" + list))), 64, HigherIsBetter: false),
        new("pack check / --validate-levels, 999 levels", "ms", Repeat(times, PackFigures.CheckMilliseconds), 50, HigherIsBetter: false),
    ];
}

static List<double> Repeat(int times, Func<double> measure)
{
    var samples = new List<double>(times);
    for (int i = 0; i < times; i++)
        samples.Add(measure());
    return samples;
}

// a figure of the published program, or the row that says why it was not measured: the program
// did not publish, or a run of it failed
static Figure Published(string name, string unit, double target, bool higherIsBetter, Func<(List<double> Samples, string Note)> measure)
{
    if (PublishedBuild.Program == null)
        return new(name, unit, [], target, higherIsBetter, $"({PublishedBuild.Problem})");
    try
    {
        var (samples, note) = measure();
        return new(name, unit, samples, target, higherIsBetter, note);
    }
    catch (InvalidOperationException e)
    {
        return new(name, unit, [], target, higherIsBetter, $"({e.Message})");
    }
}

// the first scene build of the program a player runs, as that program reports it, with the whole
// wait from its launch to the first game frame beside it
static (List<double> Builds, string Note) ColdSceneLoad(int times)
{
    var builds = new List<double>(times);
    var waits = new List<double>(times);
    for (int i = 0; i < times; i++)
    {
        var (wait, build) = PublishedBuild.ColdStart();
        builds.Add(build);
        waits.Add(wait);
    }
    var c = CultureInfo.InvariantCulture;
    return (builds, string.Create(c, $"(launch to the first game frame: {Figure.MedianOf(waits):0.0} ms, {waits.Min():0.0} .. {waits.Max():0.0})"));
}

static double Child(string measurement)
{
    // When the bench runs under the dotnet host, the process path is the host's, so the bench's
    // assembly has to come first among the arguments.
    var start = new ProcessStartInfo(Environment.ProcessPath!, Environment.ProcessPath!.EndsWith("dotnet") ? [typeof(Figure).Assembly.Location, "--child", measurement] : ["--child", measurement])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    };
    using var child = Process.Start(start)!;
    // Reading to the end comes before waiting: a child that filled the pipe would block while this
    // process waited for it to exit.
    string output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    // Only the last line is parsed, so text printed before the number does no harm; output without
    // a number there makes Parse throw.
    return double.Parse(output.Trim().Split('\n')[^1], CultureInfo.InvariantCulture);
}
