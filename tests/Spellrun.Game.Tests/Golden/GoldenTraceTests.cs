using System.Text.RegularExpressions;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Golden;

// Pins the game as it plays: the autopilot plays 21 levels in a row with the event trace on, and
// every line the tracer writes (the game's events, the panels, the buttons pressed and the
// analytics events, each with its game time, runner and detail) must match the recorded trace.
// Only the running frame count is left out, so a change that moves frames between scenes still
// passes while one that changes what happens, when, or in which order does not. It runs over a
// fixed copy of the levels that content changes never touch, and over the shipped Starter levels,
// each with a recording of its own (a change to the shipped levels records that one again).
// To record them again after a change that is meant to alter play: set SPELLRUN_RECORD_GOLDEN=1.
public sealed partial class GoldenTraceTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Golden", name);

    // With READ ALOUD and DICTATION on, the same game plays to the same lines: only the Spoken
    // lines are added (on the Starter levels, whose clips ship; the fixed copy has none).
    [Theory]
    [InlineData("fixed", "trace.golden.jsonl", false)]
    [InlineData("starter", "trace.starter.golden.jsonl", false)]
    [InlineData("fixed", "trace.golden.jsonl", true)]
    [InlineData("starter", "trace.starter.golden.jsonl", true)]
    public void Autoplaying_the_levels_writes_the_recorded_trace(string levels, string recording, bool readAloud)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "trace.jsonl");
        var data = levels == "starter" ? Headless.ShippedLevels : Fixture("levels");
        using (var profile = new TempFolder())
        {
            if (readAloud)
                profile.Write("settings.json", $"{{\"{ReadAloud.Key}\": 1, \"{ReadAloud.DictationKey}\": 1}}");
            using var session = Headless.Session(profile, levels: LevelNumber.FileCount, level: 0, data: data, trace: file);
            session.RunHeadless(null);
        }

        var lines = File.ReadLines(file).Select(Normalise).ToArray();
        // every question is spoken as it appears; an answer not yet said when the next question
        // comes gives way to it
        bool speaks = readAloud && levels == "starter";
        Assert.Equal(speaks ? LevelNumber.FileCount * 3 : 0, lines.Count(l => IsSpoken(l) && l.Contains(" question\"", StringComparison.Ordinal)));
        Assert.Equal(speaks, lines.Any(l => IsSpoken(l) && l.Contains(" answer\"", StringComparison.Ordinal)));
        var actual = lines.Where(l => !IsSpoken(l)).ToArray();
        if (!readAloud && Environment.GetEnvironmentVariable("SPELLRUN_RECORD_GOLDEN") == "1")
        {
            File.WriteAllLines(Path.Combine(SourceFolder(), recording), actual);
            return;
        }
        var expected = File.ReadAllLines(Fixture(recording));
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1} differs:\n expected {expected[i]}\n actual   {actual[i]}");
        Assert.Equal(expected.Length, actual.Length);
    }

    private static bool IsSpoken(string line) => line.Contains("\"event\":\"" + TraceEvents.Spoken + "\"", StringComparison.Ordinal);

    // drops the frame count; a line of an event the tracer does not name is a fault, not a line to
    // leave out
    private static string Normalise(string line)
    {
        var m = FrameField().Match(line);
        var rest = m.Success ? "{" + line[m.Length..] : line;
        var name = EventField().Match(rest);
        Assert.True(name.Success && TraceEvents.All.Contains(name.Groups[1].Value), "an event the tracer does not name: " + line);
        return rest;
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [GeneratedRegex("^\\{\"frame\":\\d+,")]
    private static partial Regex FrameField();

    [GeneratedRegex("\"event\":\"([A-Za-z]+)\"")]
    private static partial Regex EventField();
}
