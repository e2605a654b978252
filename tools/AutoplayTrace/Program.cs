using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

// Plays every shipped level once, headless and autoplayed, with the event trace on; prints each
// level's result and how often the power-up and geyser events came up. Exits non-zero unless every
// level was completed and the trace holds each of those events (TraceEvents.Powerups) at least once.
string trace = args.Length > 0 ? args[0] : Path.Combine("out", "autoplay-trace.jsonl");
var profile = Directory.CreateTempSubdirectory("spellrun-trace-");
try
{
    var options = new GameOptions
    {
        Headless = true,
        Autoplay = true,
        Level = 0,
        Levels = LevelNumber.FileCount,
        ProfileFolder = profile.FullName,
        DataFolder = PackFolders.ShippedStarter,
        TraceFile = trace,
    };
    IReadOnlyList<LevelResult> results;
    using (var session = GameSession.Start(options))
        results = session.RunHeadless(null, r => Console.WriteLine(r));

    var watched = TraceEvents.Powerups;
    var counts = watched.ToDictionary(e => e, _ => 0);
    var byRunner = new Dictionary<string, int>();
    foreach (var line in File.ReadLines(trace))
    {
        foreach (var e in watched)
        {
            if (!line.Contains("\"event\":\"" + e + "\"", StringComparison.Ordinal))
                continue;
            counts[e]++;
            int at = line.IndexOf("\"runner\":", StringComparison.Ordinal);
            if (at >= 0)
            {
                string key = e + " by runner " + line[at + 9];
                byRunner[key] = byRunner.GetValueOrDefault(key) + 1;
            }
        }
    }
    Console.WriteLine();
    Console.WriteLine("trace: " + Path.GetFullPath(trace));
    foreach (var e in watched)
        Console.WriteLine($"{e}: {counts[e]}");
    foreach (var (key, n) in byRunner.OrderBy(p => p.Key, StringComparer.Ordinal))
        Console.WriteLine($"  {key}: {n}");

    var faults = new List<string>();
    int completed = results.Count(r => r.Outcome == LevelOutcome.Completed);
    if (results.Count != LevelNumber.FileCount || completed != results.Count)
        faults.Add($"{completed} of {LevelNumber.FileCount} levels completed");
    foreach (var e in watched)
    {
        if (counts[e] == 0)
            faults.Add("no " + e + " in the trace");
    }
    foreach (var f in faults)
        Console.Error.WriteLine("FAULT: " + f);
    return faults.Count == 0 ? 0 : 1;
}
finally
{
    profile.Delete(recursive: true);
}
