/*
 * Runs each of four shipped packs from its first level to its last with the autopilot, headless
 * and in a temporary profile, and asks for one completed result per level. The level count comes
 * from the pack itself, so a pack that grows is still played whole.
 */
using Spellrun.Game.LevelData;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Packs;

public sealed class ShippedPackAutoplayTests
{
    public static TheoryData<string> Packs => new()
    {
        PackFolders.ShippedStarter,
        Path.Combine(AppContext.BaseDirectory, "content", "packs", "explorer"),
        Path.Combine(AppContext.BaseDirectory, "content", "packs", "starter-us"),
        Path.Combine(AppContext.BaseDirectory, "content", "packs", "explorer-us"),
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_autopilot_completes_every_level_of_a_shipped_pack(string folder)
    {
        var count = WordPack.Read(folder)!.Levels;
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: count, level: 0, data: folder);

        var results = session.RunHeadless(null);

        // Compared first because Assert.All passes on an empty list: a pack of 3 levels must give
        // exactly 0, 1, 2, so a run that stops early or repeats a level fails here.
        Assert.Equal(Enumerable.Range(0, count), results.Select(r => r.Level));
        Assert.All(results, r => Assert.True(r.Outcome == LevelOutcome.Completed, $"level {r.Level}: {r.Outcome}"));
    }
}
