using Spellrun.Game.LevelData;
using Spellrun.Game.Scene;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class TraceTests
{
    private static string[] Trace(TempFolder folder, string name)
    {
        ReadJSON.ClearCache();
        var file = Path.Combine(folder.Path, name + ".jsonl");
        using var profile = new TempFolder();
        using (var session = GameSession.Start(new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Level = 3,
            ProfileFolder = profile.Path,
            DataFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels"),
            TraceFile = file,
        }))
            session.RunHeadless(3000);
        return File.ReadAllLines(file);
    }

    [Fact]
    public void Two_runs_of_a_level_with_the_same_options_write_the_same_trace()
    {
        using var folder = new TempFolder();
        var first = Trace(folder, "first");
        var second = Trace(folder, "second");
        Assert.Equal(first, second);
        Assert.Contains(first, l => l.Contains("\"event\":\"onBridgeController\",\"runner\":0"));
        Assert.Contains(first, l => l.Contains("\"event\":\"OnPlayerFinishLastBridge\",\"runner\":0"));
        Assert.All(first, l => Assert.StartsWith("{\"frame\":", l));
    }
}
