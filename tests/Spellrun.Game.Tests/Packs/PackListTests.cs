using System.Text;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Packs;

// WORDS in the settings: the packs listed a page at a time, the one played named on the top bar,
// and the question asked before another pack ends the level being played
public sealed class PackListTests : IDisposable
{
    private static readonly string[] Installed = ["Birds", "Colours", "Dinosaurs", "Food", "Garden", "Houses", "Insects"];
    private readonly TempFolder profile = new();

    public PackListTests()
    {
        // seven installed packs of two levels after the two shipped ones: two pages of five
        var csv = "question,answer\n" + string.Concat(Enumerable.Range(0, 6).Select(i => $"Q {i}?,{(char)('A' + i)}XY\n"));
        var faults = new List<string>();
        var levels = PackMaker.Build(Encoding.UTF8.GetBytes(csv), "q.csv", RivalWords.Shipped(), faults);
        Assert.Empty(faults);
        var packs = AppFolders.InProfile(profile.Path).Packs;
        foreach (var name in Installed)
            PackMaker.Write(levels, Path.Combine(packs, "zz-" + name.ToLowerInvariant()), name, "Ms Reader", zip: false);
        var settings = new SettingsStore(profile.Path);
        // the last pack is played, one of its two levels won
        settings.SetInt(PackChoice.SettingsKey, PackChoice.StoredNumber("zz-insects"));
        settings.SetInt("Level:zz-insects", 1);
        Assert.True(settings.Flush());
    }

    public void Dispose() => profile.Dispose();

    private GameWorld Start() => new(p => new GameOptions { Headless = true, ProfileFolder = p.Path }, profile);

    private static GameWorld OpenList(GameWorld w)
    {
        w.Hud.OpenSettings();
        w.Hud.PackButton.Click();
        w.StepFrames(1);
        return w;
    }

    private static int RowOf(GameWorld w, string name) =>
        Enumerable.Range(0, Spellrun.Game.Hud.CanvasManager.PacksPerPage).First(row => w.Hud.PackOnRow(row)?.Name == name);

    [Fact]
    public void The_list_opens_on_the_page_of_the_pack_played_and_shows_each_packs_name_progress_author_and_spelling()
    {
        using var w = OpenList(Start());
        var hud = w.Hud;
        Assert.True(hud.PacksPanel.ActiveSelf);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(0f, w.TimeScale());
        Assert.Equal("INSECTS", hud.PackText.Value);

        // 9 packs: the played one is on the second page, with four others
        Assert.Equal(1, hud.PacksPage);
        Assert.Equal("2 / 2", hud.PacksPageText.Value);
        Assert.True(hud.PacksPrevButton.GameObject.ActiveSelf);
        Assert.False(hud.PacksNextButton.GameObject.ActiveSelf);
        int row = RowOf(w, "Insects");
        Assert.Equal("INSECTS", hud.PackRowNames[row].Value);
        Assert.Equal("1 of 2 won", hud.PackRowWon[row].Value);
        Assert.Equal("PLAYING NOW \u00B7 by Ms Reader \u00B7 British spelling", hud.PackRowLines[row].Value);
        Assert.Equal(4, hud.PackRows.Count(r => r.GameObject.ActiveSelf));

        hud.PacksPrevButton.Click();
        Assert.Equal(0, hud.PacksPage);
        Assert.Equal("STARTER", hud.PackRowNames[0].Value);
        Assert.Equal("0 of 21 won", hud.PackRowWon[0].Value);
        Assert.All(hud.PackRows, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.DoesNotContain("PLAYING", hud.PackRowLines[0].Value);
        Assert.False(hud.PacksPrevButton.GameObject.ActiveSelf);
        Assert.True(hud.PacksNextButton.GameObject.ActiveSelf);

        // BACK and Escape go back to the settings, still paused
        hud.PacksBackButton.Click();
        Assert.True(hud.SettingsPanel.ActiveSelf);
        Assert.False(hud.PacksPanel.ActiveSelf);
        hud.PackButton.Click();
        w.Press(Key.Escape);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        Assert.False(hud.IsPacksOpen);
        Assert.Equal(0f, w.TimeScale());
    }

    [Fact]
    public void Another_pack_is_played_only_once_the_player_says_yes_to_ending_the_level()
    {
        using var w = OpenList(Start());
        var hud = w.Hud;
        hud.PacksPrevButton.Click();
        hud.PackRows[RowOf(w, "Birds")].Click();
        Assert.True(hud.LeavePanel.ActiveSelf);
        Assert.False(hud.PacksPanel.ActiveSelf);
        Assert.Contains("Birds", hud.LeaveLine.Value);
        // the keys' focus starts on the answer that keeps the level
        w.StepFrames(1);
        Assert.Equal("LeaveNoButton", w.FocusedName());

        // no (the button, then Escape): back to the list, the level as it was
        hud.LeaveNoButton.Click();
        Assert.True(hud.PacksPanel.ActiveSelf);
        hud.PackRows[RowOf(w, "Birds")].Click();
        w.Press(Key.Escape);
        Assert.True(hud.PacksPanel.ActiveSelf);
        Assert.False(hud.LeavePanel.ActiveSelf);
        w.StepFrames(2);
        Assert.Same(hud, w.Hud);
        Assert.Equal("Insects", PackChoice.Of(w.World).Name);

        // yes: the level ends, the new pack starts on its first level not won, the game runs
        hud.PackRows[RowOf(w, "Birds")].Click();
        hud.LeaveYesButton.Click();
        w.StepFrames(2);
        Assert.NotSame(hud, w.Hud);
        Assert.Equal("Birds", PackChoice.Of(w.World).Name);
        Assert.Equal("BIRDS", w.Hud.PackText.Value);
        Assert.Equal("LEVEL 1", w.Hud.LevelText.Value);
        Assert.False(w.Hud.IsSettingsOpen);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void Choosing_the_pack_being_played_goes_back_to_the_settings_without_a_question()
    {
        using var w = OpenList(Start());
        var hud = w.Hud;
        hud.PackRows[RowOf(w, "Insects")].Click();
        Assert.False(hud.LeavePanel.ActiveSelf);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        w.StepFrames(2);
        Assert.Same(hud, w.Hud);
    }
}
