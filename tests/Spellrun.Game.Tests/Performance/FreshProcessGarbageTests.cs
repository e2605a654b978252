using System.Text.Json;
using Spellrun.Game.Tests.Reliability;

namespace Spellrun.Game.Tests.Performance;

// The first level of a fresh process, as a player's starts: a type's statics made at their first
// read or a comparer made at its first call land in the middle of the level, where a test that
// plays a level first to warm the process never sees them.
public sealed class FreshProcessGarbageTests
{
    [Fact]
    public void The_first_level_of_a_fresh_process_allocates_nothing_in_steady_play()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "measure.json");

        var run = SpellrunProgram.Start("--headless", "--autoplay", "--frames", "720", "--measure", file);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal(600, json.RootElement.GetProperty("allocatedFrames").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("allocatedBytes").GetInt64());
    }
}
