/*
 * Writes a faulty first level file and checks that the fault is reported, on a screen and in the
 * log when the world is opened, and as the single result of a headless run. In each case the
 * message has to name the file.
 */
using Spellrun.Game.Screens;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class BrokenLevelTests
{
    /// <summary>
    /// One case for each stage of reading: no content, JSON cut off halfway, and sound JSON whose
    /// word A has one letter where 2 are the least.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"LevelDataLists\": [", "JSON")]
    [InlineData("{\"LevelDataLists\": [{\"Words\": [\"A\", \"CAT\", \"DOG\"], \"Question\": [\"?\"]}]}", "shorter than 2")]
    public void A_broken_level_file_shows_its_fault_instead_of_a_course(string content, string expected)
    {
        using var data = new TempFolder();
        data.Write("Level00000.json", content);
        using var world = new GameWorld(0, data.Path);
        var screen = world.World.FindObjectOfType<LevelFaultScreen>();
        Assert.NotNull(screen);
        Assert.Contains(screen.Faults, f => f.Contains("Level00000.json") && f.Contains(expected, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(world.World.Log.Lines, l => l.Contains("Level00000.json"));
        // With no course built, the world must still step without throwing.
        world.StepSeconds(2);
    }

    [Fact]
    public void A_headless_run_of_a_broken_level_ends_with_one_line_naming_the_fault()
    {
        using var data = new TempFolder();
        using var profile = new TempFolder();
        data.Write("Level00000.json", "{}");
        // Three levels are asked for but one result is expected: the run ends at the broken level
        // and does not go on to the next.
        using var session = Headless.Session(profile, levels: 3, data: data.Path);
        var result = Assert.Single(session.RunHeadless(10_000));
        Assert.Equal(LevelOutcome.Broken, result.Outcome);
        Assert.StartsWith("level 0: broken, Level00000.json", result.ToString());
    }
}
