using Spellrun.Game.LevelData;
using Spellrun.Game.Scene;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.LevelData;
using Xunit.Abstractions;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    private static GameOptions Headless(TempFolder profile, int levels = 1, int? level = null) => new()
    {
        Headless = true,
        Autoplay = true,
        Levels = levels,
        Level = level,
        ProfileFolder = profile.Path,
        DataFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels"),
    };

    [Fact]
    public void The_autopilot_wins_the_first_level()
    {
        using var profile = new TempFolder();
        ReadJSON.ClearCache();
        using var session = GameSession.Start(Headless(profile));
        var results = session.RunHeadless(7200);
        var line = Assert.Single(results).ToString();
        output.WriteLine(line);
        Assert.True(results[0].Outcome == LevelOutcome.Completed, line);
        Assert.Equal(3, results[0].Floors);
    }
}
