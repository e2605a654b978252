/*
 * Tests the rules for players' names and the list that keeps a profile's players in one file, with
 * a numbered folder for each player added. The tests change the list through one instance and
 * often read it again through another, so they check what was saved and not only what is in
 * memory. Those that touch files work in a temporary profile of their own.
 */
using Spellrun.Engine.Storage;
using Spellrun.Game.Players;

namespace Spellrun.Game.Tests.Players;

// the players of one profile folder: names checked, folders made safe, the list kept whole
public sealed class PlayerListTests
{
    /// <summary>
    /// A null kept means the name is refused. Tidying trims the ends and makes one space of
    /// several; 20 characters pass and 21 do not. Not every script's letters count: Zoë passes, 名前
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("  Anna   Lee ", "Anna Lee")]
    [InlineData("Zoë 2", "Zoë 2")]
    [InlineData("12345678901234567890", "12345678901234567890")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("123456789012345678901", null)]
    [InlineData("../home", null)]
    [InlineData("a/b", null)]
    [InlineData("C:\\x", null)]
    [InlineData("tab\tname", null)]
    [InlineData("名前", null)]
    [InlineData("Ann-Marie", null)]
    public void A_name_is_1_to_20_letters_digits_and_spaces_kept_tidy(string typed, string? kept)
    {
        var problem = PlayerName.Problem(typed);
        // Problem returns null for a name that can be used, and Tidy is compared only for those.
        Assert.Equal(kept == null, problem != null);
        if (kept != null)
            Assert.Equal(kept, PlayerName.Tidy(typed));
    }

    [Fact]
    public void Players_get_numbered_folders_of_plain_letters_and_the_first_profile_stays_where_it_was()
    {
        using var root = new TempFolder();
        var machine = Machine(root);
        // There is no list file yet, so Read answers with the single player a profile starts with.
        var list = PlayerList.Read(machine);
        Assert.Equal([("Player", "")], list.Players.Select(p => (p.Name, p.Folder)));
        // The first player's folder name is empty and stands for the machine's own folders, so
        // settings saved before there were other players stay in use.
        Assert.Same(machine, list.FoldersOf(list.Players[0]));

        var anna = list.Add(" Anna  Lee ");
        var zoe = list.Add("Zoë");
        var accents = list.Add("Éé");

        // Numbers start at 02 because the first player counts as one. Only plain letters are kept:
        // Zoë becomes "zo", and Éé leaves nothing, so "player" takes its place. The number keeps
        // folders apart when two names shrink to the same text.
        Assert.Equal(["02-anna-lee", "03-zo", "04-player"], new[] { anna, zoe, accents }.Select(p => p.Folder));
        var folders = list.FoldersOf(anna);
        Assert.Equal(Path.Combine(machine.Config, "players", "02-anna-lee"), folders.Config);
        Assert.Equal(Path.Combine(machine.State, "players", "02-anna-lee"), folders.State);
        // Settings and state are each player's own, but the data folder is shared.
        Assert.Equal(machine.Data, folders.Data);
        // every player's mark is a colour of their own
        Assert.Equal(4, list.Players.Select(p => p.Mark).Distinct().Count());
        // A second read from disk gives equal players, so each Add has saved the list without a
        // separate call.
        Assert.Equal(list.Players, PlayerList.Read(machine).Players);
    }

    [Theory]
    [InlineData("anna lee", "already a player called Anna Lee")]
    [InlineData("", "at least one")]
    [InlineData("a*b", "only letters")]
    public void Adding_an_empty_a_taken_or_a_bad_name_is_refused_and_changes_nothing(string name, string reason)
    {
        using var root = new TempFolder();
        var list = PlayerList.Read(Machine(root));
        list.Add("Anna Lee");
        // The file's text is kept to show that a refused Add writes nothing, not even the same
        // list in another form.
        var before = File.ReadAllText(list.FilePath);

        // AddProblem gives the reason to show, and Add throws for the same names, so a caller that
        // skips the question still cannot add a bad one.
        Assert.Contains(reason, list.AddProblem(name));
        Assert.Throws<ArgumentException>(() => list.Add(name));
        Assert.Equal(before, File.ReadAllText(list.FilePath));
    }

    [Fact]
    public void A_full_list_takes_no_more_players()
    {
        using var root = new TempFolder();
        var list = PlayerList.Read(Machine(root));
        // Counts from 1 because the first player is already in the list, so MaxPlayers - 1
        // additions fill it.
        for (int i = 1; i < PlayerList.MaxPlayers; i++)
            list.Add("Child " + i);
        Assert.True(list.IsFull);
        // The name is valid and free, so the full list is the only reason left to refuse it.
        Assert.Contains("at most", list.AddProblem("One More"));
    }

    [Fact]
    public void Removing_a_player_deletes_their_folders_only_and_the_last_player_stays()
    {
        using var root = new TempFolder();
        var machine = Machine(root);
        var list = PlayerList.Read(machine);
        var first = list.Players[0];
        // The machine and Anna get different levels, 7 and 3, so a removal that reached the wrong
        // folder would show.
        new SettingsStore(machine.Config).SetInt("Level", 7);
        var anna = list.Add("Anna");
        var annas = list.FoldersOf(anna);
        new SettingsStore(annas.Config).SetInt("Level", 3);
        // No game has run here to make the state folder, so it is made by hand; otherwise the
        // later check that it is gone would prove nothing.
        Directory.CreateDirectory(annas.State);
        File.WriteAllText(Path.Combine(annas.State, "words.jsonl"), "");

        list.Remove(first);
        // the first profile leaves the list; its files are the machine's and stay
        Assert.Equal(7, new SettingsStore(machine.Config).GetInt("Level"));
        // Anna is now the only player, so this call changes nothing and does not throw.
        list.Remove(anna);
        Assert.Equal([anna], PlayerList.Read(machine).Players);

        // Ben takes number 03 and makes it possible to remove Anna. When she is added again she
        // gets 04, although 02 is free.
        var ben = list.Add("Ben");
        list.Remove(anna);
        Assert.False(Directory.Exists(annas.Config));
        Assert.False(Directory.Exists(annas.State));
        Assert.Equal([ben], PlayerList.Read(machine).Players);
        // a new player never takes the number of one removed, so nothing left behind is reused
        Assert.StartsWith("04-", list.Add("Anna").Folder);
    }

    /// <summary>
    /// The first and last rows are not a player list at all. The others can be parsed but break a
    /// rule: no players, a folder leading out of the profile, a name with a slash, and two names
    /// that differ only in case.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Players\":[]}")]
    [InlineData("{\"Players\":[{\"Name\":\"Evil\",\"Folder\":\"../../home\",\"Mark\":0}]}")]
    [InlineData("{\"Players\":[{\"Name\":\"A/B\",\"Folder\":\"02-a\",\"Mark\":0}]}")]
    [InlineData("{\"Players\":[{\"Name\":\"Ann\",\"Folder\":\"02-a\",\"Mark\":0},{\"Name\":\"ann\",\"Folder\":\"03-a\",\"Mark\":1}]}")]
    [InlineData("[1,2,3]")]
    public void A_broken_or_foreign_list_is_set_aside_and_named_and_the_first_profile_plays(string text)
    {
        using var root = new TempFolder();
        var machine = Machine(root);
        new SettingsStore(machine.Config).SetInt("Level", 4);
        root.Write(PlayerList.FileName, text);
        var warnings = new List<string>();

        var list = PlayerList.Read(machine, warnings.Add);

        // The fallback is the first profile alone, known by its empty folder name, so play goes on
        // with its saved level.
        Assert.Equal([""], list.Players.Select(p => p.Folder));
        Assert.NotNull(list.SetAsideAs);
        // The file is renamed and not deleted: its text is found unchanged under the new name,
        // which the one warning gives.
        Assert.Equal(text, File.ReadAllText(list.SetAsideAs));
        Assert.Contains(Path.GetFileName(list.SetAsideAs), Assert.Single(warnings));
        Assert.Equal(4, new SettingsStore(machine.Config).GetInt("Level"));
        // a report reads beside a running game: it leaves the file where it is
        root.Write(PlayerList.FileName, text);
        Assert.Null(PlayerList.Read(machine, readOnly: true).SetAsideAs);
        Assert.True(File.Exists(list.FilePath));
    }

    private static AppFolders Machine(TempFolder root) => AppFolders.InProfile(root.Path);
}
