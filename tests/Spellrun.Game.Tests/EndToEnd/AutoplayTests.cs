using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;
using Xunit.Abstractions;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_wins_the_first_level()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile);
        var results = session.RunHeadless(7200);
        var line = Assert.Single(results).ToString();
        output.WriteLine(line);
        Assert.True(results[0].Outcome == LevelOutcome.Completed, line);
        Assert.Equal(3, results[0].Floors);
    }
}
