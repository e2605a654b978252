using System.Text.RegularExpressions;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Golden;

// Pins the game as it plays: the autopilot plays a fixed copy of the 21 levels in a row with the
// event trace on, and every game event (its game time, runner and detail) must match the recorded
// trace. Only the running frame count is left out, so a change that moves frames between scenes
// still passes while one that changes what happens, when, or in which order does not.
// To record it again after a change that is meant to alter play: set SPELLRUN_RECORD_GOLDEN=1.
public sealed partial class GoldenTraceTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Golden", name);

    [Fact]
    public void Autoplaying_the_fixed_levels_raises_the_recorded_events()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "trace.jsonl");
        using (var profile = new TempFolder())
        using (var session = Headless.Session(profile, levels: 21, level: 0, data: Fixture("levels"), trace: file))
            session.RunHeadless(null);

        var actual = File.ReadLines(file).Select(Normalise).Where(l => l != null).ToArray();
        var golden = Fixture("trace.golden.jsonl");
        if (Environment.GetEnvironmentVariable("SPELLRUN_RECORD_GOLDEN") == "1")
        {
            var source = Path.Combine(SourceFolder(), "trace.golden.jsonl");
            File.WriteAllLines(source, actual!);
            return;
        }
        var expected = File.ReadAllLines(golden);
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1} differs:\n expected {expected[i]}\n actual   {actual[i]}");
        Assert.Equal(expected.Length, actual.Length);
    }

    // drops the frame count; lines of events the game itself does not raise (added later for the
    // interface) are not part of the pinned play
    private static string? Normalise(string line)
    {
        var m = FrameField().Match(line);
        var rest = m.Success ? "{" + line[m.Length..] : line;
        var name = EventField().Match(rest);
        return name.Success && GameEvents.Contains(name.Groups[1].Value) ? rest : null;
    }

    private static readonly HashSet<string> GameEvents =
    [
        "OnAddList", "OnTriggerEnterPlayer", "onFloorTriggerEnter", "onBridgeController", "onFloorCompleted",
        "OnPlayerFinishLastBridge", "OnTriggeredLEBrick", "OnMagnetAuraActive", "OnGayserWorked",
        "OnJokerBrickSpawned", "OnJokerBrickCollect", "OnMagnetSpawned", "OnMagnetCollected",
        "OnMagnetTimeFinish", "onFinishGameAnim",
    ];

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [GeneratedRegex("^\\{\"frame\":\\d+,")]
    private static partial Regex FrameField();

    [GeneratedRegex("\"event\":\"([A-Za-z]+)\"")]
    private static partial Regex EventField();
}
