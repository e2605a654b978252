using System.Globalization;

namespace Spellrun.Bench;

// The window's memory over a long afternoon: the published program autoplays 100 minutes of game
// time in a small window under the virtual screen, undelayed (a measured run moves the game
// 1/60 s a frame however fast frames are drawn, so game time runs faster than real time), and
// reports its resident memory after each game minute. The growth is taken from minute 10 on,
// once the runtime has compiled what it will and the caches have filled, and given per hour of
// game time.
public static class MemoryGrowthFigures
{
    private const int FromMinute = 10;
    private const string Size = "360x640";
    private const string Name = "Memory growth, window, 100 min of game time at 60 fps (run faster than real time), from minute 10";

    public static IEnumerable<Figure> Measure(bool quick)
    {
        int minutes = quick ? 30 : 100;
        string name = quick ? Name.Replace("100 min", $"{minutes} min", StringComparison.Ordinal) : Name;
        try
        {
            return [Run(name, minutes)];
        }
        catch (WindowFigures.MeasureFailed e)
        {
            return [new Figure(name, "MB/h", [], 1, HigherIsBetter: false, $"({e.Message})")];
        }
    }

    private static Figure Run(string name, int minutes)
    {
        if (WindowFigures.FindVirtualScreen() is { } noScreen)
            throw new WindowFigures.MeasureFailed(noScreen);
        var game = PublishedBuild.Program ?? throw new WindowFigures.MeasureFailed(PublishedBuild.Problem!);
        using var scratch = new ScratchFolder();
        var file = Path.Combine(scratch.Path, "growth.json");
        var c = CultureInfo.InvariantCulture;
        var run = WindowFigures.Window(game,
        [
            "--autoplay", "--frames", (minutes * 3600).ToString(c), "--measure", file,
            "--profile", Path.Combine(scratch.Path, "profile"), "--size", Size,
        ], file, scratch, TimeSpan.FromMinutes(90));
        var resident = WindowFigures.Numbers(run, "residentMbByGameMinute");
        if (resident.Length <= FromMinute + 1)
            throw new WindowFigures.MeasureFailed($"only {resident.Length} game minutes recorded");
        double hours = (resident.Length - FromMinute) / 60.0;
        double wallMinutes = WindowFigures.Field(run, "processWallMs") / 60000;
        // where it grew: anonymous pages (of them, the managed heap's) and pages of mapped files
        string Part(string label, string series) =>
            WindowFigures.Numbers(run, series) is { Length: > FromMinute } part && part[0] >= 0
                ? string.Create(c, $"{label} {SlopePerHour(part):0.00}")
                : $"{label} unknown";
        double managed = SlopePerHour(WindowFigures.Numbers(run, "managedCommittedMbByGameMinute"));
        double anonymous = SlopePerHour(WindowFigures.Numbers(run, "anonymousMbByGameMinute"));
        int step = Enumerable.Range(FromMinute, resident.Length - FromMinute).MaxBy(i => resident[i] - resident[i - 1]);
        return new Figure(name, "MB/h", [SlopePerHour(resident)], 1, HigherIsBetter: false,
            string.Create(c, $"(resident {resident[FromMinute - 1]:0.0} MB at minute {FromMinute}, {resident[^1]:0.0} MB at minute {resident.Length}, end to end {(resident[^1] - resident[FromMinute - 1]) / hours:0.00} MB/h; MB/h of: {Part("files", "fileMbByGameMinute")}, {Part("anonymous", "anonymousMbByGameMinute")}, of it managed heap {managed:0.00} and native {anonymous - managed:0.00}; the largest rise in a minute {resident[step] - resident[step - 1]:0.0} MB, at minute {step + 1}; {minutes} game minutes in {wallMinutes:0.0} wall minutes)"));
    }

    // the least-squares slope over the minutes from FromMinute, per hour, so one minute's high or
    // low does not decide
    private static double SlopePerHour(double[] byMinute)
    {
        if (byMinute.Length <= FromMinute)
            return double.NaN;
        var points = Enumerable.Range(FromMinute - 1, byMinute.Length - FromMinute + 1).ToArray();
        double meanX = points.Average(), meanY = points.Average(i => byMinute[i]);
        return 60 * points.Sum(i => (i - meanX) * (byMinute[i] - meanY)) / points.Sum(i => (i - meanX) * (i - meanX));
    }
}
