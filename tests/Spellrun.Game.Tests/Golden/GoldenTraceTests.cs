using System.Text.RegularExpressions;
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

    [Theory]
    [InlineData("fixed", "trace.golden.jsonl")]
    [InlineData("starter", "trace.starter.golden.jsonl")]
    public void Autoplaying_the_levels_writes_the_recorded_trace(string levels, string recording)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "trace.jsonl");
        var data = levels == "starter" ? Headless.ShippedLevels : Fixture("levels");
        using (var profile = new TempFolder())
        using (var session = Headless.Session(profile, levels: LevelNumber.FileCount, level: 0, data: data, trace: file))
            session.RunHeadless(null);

        var actual = File.ReadLines(file).Select(Normalise).ToArray();
        if (Environment.GetEnvironmentVariable("SPELLRUN_RECORD_GOLDEN") == "1")
        {
            File.WriteAllLines(Path.Combine(SourceFolder(), recording), actual);
            return;
        }
        var expected = File.ReadAllLines(Fixture(recording));
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1} differs:\n expected {expected[i]}\n actual   {actual[i]}");
        Assert.Equal(expected.Length, actual.Length);
    }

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
