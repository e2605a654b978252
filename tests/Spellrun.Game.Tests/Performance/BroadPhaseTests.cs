using Spellrun.Engine.Physics;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;
using Xunit.Abstractions;

namespace Spellrun.Game.Tests.Performance;

public sealed class BroadPhaseTests(ITestOutputHelper output)
{
    // the grid against a scan of every collider, step by step, over whole autoplayed levels: the
    // same pairs in the same order each step, and no solid within reach of a walk left out
    [Fact]
    public void The_grid_finds_the_pairs_a_scan_of_every_collider_finds_over_whole_levels()
    {
        using var profile = new TempFolder();
        // the fixed copy of the levels, whose first two courses are known to make runners push
        var levelsWithPushes = Path.Combine(AppContext.BaseDirectory, "Golden", "levels");
        using var session = Headless.Session(profile, levels: 2, level: 0, data: levelsWithPushes, prepare: w => w.Physics.CompareWithBruteForce = true);
        var results = session.RunHeadless(null);

        var physics = session.World.Physics;
        var c = physics.Counters;
        output.WriteLine($"steps {c.Steps}, pair tests {c.PairTests}, candidates {c.Candidates}, contacts {c.Overlaps}, refreshes {c.Refreshes}, pushes {c.PushCalls} calls {c.PushTests} tests {c.Pushes} made");
        Assert.All(results, r => Assert.Equal(LevelOutcome.Completed, r.Outcome));
        Assert.Equal(0, physics.Mismatches);
        Assert.True(c.Overlaps > 1000 && c.Pushes > 0, "the levels exercised contacts and pushes");
    }
}
