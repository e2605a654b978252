using System.Diagnostics;
using System.Globalization;
using Spellrun.Game.Session;

namespace Spellrun.Bench;

// Plays many levels in a row on a fresh profile, the autopilot at the joystick, and compares the
// managed heap after level 20 with the heap after the last level. Stored levels past 20 replay the
// drawn files, so a long run covers every file many times; if the heap still grows, something is
// kept from one scene to the next.
//   dotnet run -c Release --project bench/Spellrun.Bench -- soak [levels]
public static class Soak
{
    public const int DefaultLevels = 1000;
    public const int BaseLevel = 20;

    // the heap after the last level may be at most this much larger than after level 20
    public const double MaxGrowth = 1.10;

    public static int Run(int levels)
    {
        if (levels <= BaseLevel)
            throw new ArgumentOutOfRangeException(nameof(levels), levels, $"a soak needs more than {BaseLevel} levels");
        var c = CultureInfo.InvariantCulture;
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(HeadlessFigures.Autoplay(profile.Path, levels));
        long baseHeap = 0, lastHeap = 0;
        var outcomes = new SortedDictionary<LevelOutcome, int>();
        session.Watcher.LevelEnded += _ =>
        {
            int ended = session.Watcher.LevelsEnded;
            if (ended == BaseLevel)
                baseHeap = Heap();
            else if (ended == levels)
                lastHeap = Heap();
        };
        var wall = Stopwatch.StartNew();
        // as the program's headless run does: each line printed as its level ends, none kept
        int count = session.Play(null, result =>
        {
            outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;
            Console.WriteLine(result);
        });
        wall.Stop();

        var tally = outcomes.Select(o => $"{o.Value} {o.Key.ToString().ToLowerInvariant()}");
        double ratio = baseHeap == 0 ? double.NaN : (double)lastHeap / baseHeap;
        Console.WriteLine($"soak: {count} of {levels} levels ended ({string.Join(", ", tally)}) in {wall.Elapsed.TotalSeconds.ToString("0.0", c)} s wall");
        Console.WriteLine($"soak: heap after level {BaseLevel}: {Megabytes(baseHeap)} MB; after level {levels}: {Megabytes(lastHeap)} MB; ratio {ratio.ToString("0.000", c)} (at most {MaxGrowth.ToString("0.00", c)})");
        bool ok = count == levels && ratio <= MaxGrowth;
        Console.WriteLine(ok ? "soak: passed" : "soak: FAILED");
        return ok ? 0 : 1;
    }

    // everything unreachable is gone, finalisers included
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.000", CultureInfo.InvariantCulture);
}
