using System.Globalization;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;

namespace Spellrun.Game.Tests.Reliability;

// players of one machine, as the program keeps them: each one's progress in their own folders,
// named on the command line, through restarts and a kill
public sealed class PlayersProgressTests
{
    [Fact]
    public void Two_players_progress_is_kept_apart_through_restarts_and_a_SIGKILL()
    {
        using var profile = new TempFolder();
        string[] Game(string player, int levels) =>
            ["--headless", "--autoplay", "--profile", profile.Path, "--player", player, "--levels", levels.ToString(CultureInfo.InvariantCulture)];

        Assert.Equal(0, SpellrunProgram.Start(Game("Anna", 2)).ExitCode);
        Assert.Equal(0, SpellrunProgram.Start(Game("Ben", 1)).ExitCode);
        Assert.Equal((2, 1), (Stored(profile, "Anna"), Stored(profile, "Ben")));

        // Anna (named in another case) is killed mid-run: her wins up to then are kept, Ben's untouched
        using (var run = SpellrunProgram.Running.Begin(Game("anna", 50)))
        {
            run.WaitForOutputLine();
            run.Kill();
            run.Wait();
        }
        int anna = Stored(profile, "Anna");
        Assert.True(anna >= 3, $"Anna's progress after the kill: {anna}");
        Assert.Equal(1, Stored(profile, "Ben"));

        Assert.Equal(0, SpellrunProgram.Start(Game("Ben", 1)).ExitCode);
        Assert.Equal((anna, 2), (Stored(profile, "Anna"), Stored(profile, "Ben")));
        // the first profile was never played, and nobody was added twice
        Assert.Equal(0, new SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey));
        Assert.Equal(["Player", "Anna", "Ben"], PlayerList.Read(AppFolders.InProfile(profile.Path)).Players.Select(p => p.Name));

        // the report picks one of them
        var csv = profile.File("ben.csv");
        Assert.Equal(0, SpellrunProgram.Start("report", "--profile", profile.Path, "--player", "BEN", "--out", csv).ExitCode);
        var rows = File.ReadAllLines(csv).Skip(1).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.StartsWith("Ben,", row, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("")]
    [InlineData("a name far longer than twenty")]
    public void A_name_that_cannot_be_a_players_is_refused_before_anything_is_written(string name)
    {
        using var profile = new TempFolder();

        var run = SpellrunProgram.Start("--headless", "--profile", profile.Path, "--player", name);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--player", Assert.Single(run.StderrLines));
        Assert.Empty(profile.Names());
        Assert.False(Directory.Exists(profile.File(PlayerList.FolderName)));
    }

    private static int Stored(TempFolder profile, string name)
    {
        var list = PlayerList.Read(AppFolders.InProfile(profile.Path));
        var player = list.Find(name) ?? throw new InvalidOperationException("no player " + name);
        return new SettingsStore(list.FoldersOf(player).Config).GetInt(LevelNumber.SettingsKey);
    }
}
