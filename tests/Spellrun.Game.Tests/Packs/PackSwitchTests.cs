/*
 * Plays a headless game over a temporary profile to check how a word pack is chosen, how each
 * pack's level is stored, and what happens when a pack cannot be read. xUnit builds the class anew
 * for each test case, so the constructor gives each one a fresh profile with a two-level pack,
 * zz-mine, and a stored starter level. Tests then start a world on that profile with Start, or
 * call LevelNumber, WordPack and PackFolders directly. A second world on the same profile stands
 * for a restart of the game.
 */
using System.Text;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Packs;

// the settings panel's pack button: the pack shown, the move to another one, and each pack's own
// stored level
public sealed class PackSwitchTests : IDisposable
{
    private readonly TempFolder profile = new();

    public PackSwitchTests()
    {
        // an installed pack of two levels, and a stored starter level to come back to
        var faults = new List<string>();
        // Six rows, Mine 0? with AXY up to Mine 5? with FXY, make two levels of three questions.
        // Level 1 therefore opens on Mine 0? and level 2 on Mine 3?, which the tests rely on.
        var csv = "question,answer\n" + string.Concat(Enumerable.Range(0, 6).Select(i => $"Mine {i}?,{(char)('A' + i)}XY\n"));
        var levels = PackMaker.Build(Encoding.UTF8.GetBytes(csv), "mine.csv", RivalWords.Shipped(), faults);
        Assert.Empty(faults);
        // The folder name zz-mine serves as the pack's id in settings and lookups, while Mine is
        // the name shown to the player.
        PackMaker.Write(levels, Path.Combine(AppFolders.InProfile(profile.Path).Packs, "zz-mine"), "Mine", "", zip: false);
        var settings = new SettingsStore(profile.Path);
        // Stored levels count from zero, so 4 is shown as LEVEL 5. The starter pack uses the bare
        // key Level; an installed pack adds its id, as in Level:zz-mine.
        settings.SetInt("Level", 4);
        Assert.True(settings.Flush());
    }

    public void Dispose() => profile.Dispose();

    /// <summary>
    /// The profile has to outlive the world, because a later call reads back what an earlier world
    /// stored there. The caller disposes the world, the test class the profile.
    /// </summary>
    private GameWorld Start() => new(p => new GameOptions { Headless = true, ProfileFolder = p.Path }, profile);

    private static string ButtonText(GameWorld w) => w.Hud.PackButton.GameObject.GetComponent<Spellrun.Engine.UI.Text>()!.Value;

    // chooses the pack named from the WORDS list and says yes to ending the level
    private static void SwitchTo(GameWorld w, string name)
    {
        // Kept in a local because the switch reloads the scene and w.Hud then returns another
        // object; the NotSame check below depends on holding the old one.
        var hud = w.Hud;
        hud.OpenSettings();
        hud.PackButton.Click();
        for (int page = 0; page < hud.PacksPageCount; page++)
        {
            // The rows show one page at a time, so the page must be turned before a row is read or
            // clicked.
            hud.ShowPacksPage(page);
            for (int row = 0; row < Spellrun.Game.Hud.CanvasManager.PacksPerPage; row++)
            {
                // A row without a pack gives null, which differs from any name and is passed over.
                if (hud.PackOnRow(row)?.Name != name)
                    continue;
                hud.PackRows[row].Click();
                hud.LeaveYesButton.Click();
                w.StepFrames(2);
                Assert.NotSame(hud, w.Hud);
                Assert.Equal(name, PackChoice.Of(w.World).Name);
                Assert.False(w.Hud.IsSettingsOpen);
                // An open settings panel holds the time scale at 0, so 1 shows that play has
                // resumed.
                Assert.Equal(1f, w.TimeScale());
                return;
            }
        }
        Assert.Fail($"no pack {name} among {string.Join(", ", PackChoice.Of(w.World).Packs.Select(p => p.Name))}");
    }

    [Fact]
    public void The_pack_button_shows_the_pack_and_moves_on_each_pack_keeping_its_own_level()
    {
        using (var w = Start())
        {
            Assert.Equal("STARTER", ButtonText(w));
            Assert.Equal("LEVEL 5", w.Hud.LevelText.Value);

            SwitchTo(w, "Mine");
            Assert.Equal("MINE", ButtonText(w));
            Assert.Equal("LEVEL 1", w.Hud.LevelText.Value);
            Assert.Equal("Mine 0?", w.Hud.QuestionText.Value);

            // a won level moves this pack on and leaves the starter's stored level alone
            w.Hud.FinishGame();
            w.StepFrames(2);
            Assert.Equal("Mine 3?", w.Hud.QuestionText.Value);
            // 1 is the second level counted from zero, and the restart below shows it as LEVEL 2.
            Assert.Equal(1, w.World.Services.Settings.GetInt("Level:zz-mine"));
            Assert.Equal(4, w.World.Services.Settings.GetInt("Level"));
            // The choice is stored as a number worked out from the pack's id; 0 stands for the
            // starter pack.
            Assert.Equal(PackChoice.StoredNumber("zz-mine"), w.World.Services.Settings.GetInt("Pack"));
            w.World.Services.Settings.Flush();
        }

        // the next start plays the chosen pack where it was left
        using (var w = Start())
        {
            Assert.Equal("MINE", ButtonText(w));
            Assert.Equal("LEVEL 2", w.Hud.LevelText.Value);

            SwitchTo(w, "Starter");
            Assert.Equal("LEVEL 5", w.Hud.LevelText.Value);
            Assert.Equal(0, w.World.Services.Settings.GetInt("Pack"));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Levels_within_the_pack_play_in_order(int stored, int played)
    {
        Assert.Equal(played, LevelNumber.Apply(stored, new GameRandom(), 2));
    }

    [Fact]
    public void Past_its_last_level_a_pack_replays_one_of_its_own_levels_the_same_way_each_time()
    {
        // With two levels, the stored numbers 2 to 201 are all past the end. Each call gets a new
        // GameRandom, so no draw can depend on the one before it.
        var drawn = Enumerable.Range(2, 200).Select(stored => LevelNumber.Apply(stored, new GameRandom(), 2)).ToList();
        Assert.All(drawn, level => Assert.InRange(level, 0, 1));
        // Both levels must turn up, so a rule that always replayed the same level would fail here.
        Assert.Contains(0, drawn);
        Assert.Contains(1, drawn);
        Assert.Equal(drawn, Enumerable.Range(2, 200).Select(stored => LevelNumber.Apply(stored, new GameRandom(), 2)));
    }

    [Fact]
    public void An_installed_pack_whose_description_is_a_device_is_left_out_of_the_choice()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var folder = Path.Combine(AppFolders.InProfile(profile.Path).Packs, "aa-endless");
        Directory.CreateDirectory(folder);
        // /dev/zero never reaches an end, so a reader that took in the whole file would not
        // return. The refusal has to come from the kind of file, before its content is read.
        File.CreateSymbolicLink(Path.Combine(folder, WordPack.ManifestName), "/dev/zero");
        var faults = new List<string>();

        Assert.Null(WordPack.Read(folder, faults));
        Assert.Equal(["pack.json: cannot be read: not a regular file (a pipe or a device)"], faults);
        var ids = PackFolders.All(AppFolders.InProfile(profile.Path).Packs).Select(p => p.Id).ToList();
        Assert.Contains("zz-mine", ids);
        Assert.DoesNotContain("aa-endless", ids);
    }

    private string MinePack => Path.Combine(AppFolders.InProfile(profile.Path).Packs, "zz-mine");

    [Fact]
    public void A_pack_with_a_broken_level_is_not_offered_and_a_stored_choice_of_it_plays_the_starter_pack()
    {
        var settings = new SettingsStore(profile.Path);
        settings.SetInt(PackChoice.SettingsKey, PackChoice.StoredNumber("zz-mine"));
        // A lone brace is unfinished JSON. Only the second level is broken, yet the whole pack
        // must be withheld, and this has to be written before Start so the world meets it while
        // gathering packs.
        File.WriteAllText(Path.Combine(MinePack, ReadJSON.FileName(1)), "{");

        using var w = Start();

        Assert.DoesNotContain(PackChoice.Of(w.World).Packs, p => p.Id == "zz-mine");
        Assert.Equal("Starter", PackChoice.Of(w.World).Name);
        Assert.Equal("LEVEL 5", w.Hud.LevelText.Value);
        var warning = Assert.Single(w.World.Log.Lines, l => l.Contains("is not offered", StringComparison.Ordinal));
        Assert.Contains($"the word pack Mine in {MinePack} is not offered: Level00001.json: not valid JSON", warning);
    }

    // the level broke after the pack was offered (edited while the game ran)
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fault_screen_of_a_pack_leads_back_to_the_starter_pack_or_its_settings(bool settings)
    {
        // The world must start before the file is broken, or the pack would be left out of the
        // choice and the fault screen never reached.
        using var w = Start();
        File.WriteAllText(Path.Combine(MinePack, ReadJSON.FileName(0)), "{");
        SwitchToBroken(w);
        var screen = w.World.FindObjectOfType<Spellrun.Game.Screens.LevelFaultScreen>();
        Assert.NotNull(screen);
        Assert.Null(screen.RetryButton);

        // by the keys, as a player without a mouse: Enter on the first button, Tab then Enter on the second
        var input = w.World.Services.Input;
        if (settings)
        {
            input.KeysPressed = Spellrun.Engine.UI.Key.Tab;
            // Tab gets a frame of its own so the focus has moved to the second button before Enter
            // arrives.
            w.StepFrames(1);
        }
        input.KeysPressed = Spellrun.Engine.UI.Key.Enter;
        w.StepFrames(3);

        Assert.Equal("Starter", PackChoice.Of(w.World).Name);
        // The stored choice goes back to 0 as well, so the next start does not return to the
        // broken pack.
        Assert.Equal(0, w.World.Services.Settings.GetInt(PackChoice.SettingsKey));
        Assert.Equal("LEVEL 5", w.Hud.LevelText.Value);
        Assert.Equal(settings, w.Hud.IsSettingsOpen);
        Assert.Equal(settings ? 0f : 1f, w.TimeScale());
    }

    private static void SwitchToBroken(GameWorld w)
    {
        // Makes the choice in code and loads the scene itself, since SwitchTo ends with checks
        // meant for a level that plays. Single throws unless the pack is still offered exactly
        // once. The choice must come before LoadScene, which plays whatever pack is chosen by
        // then.
        var packs = PackChoice.Of(w.World);
        packs.SwitchTo(w.World, packs.Packs.Single(p => p.Id == "zz-mine"));
        w.World.LoadScene(Keys.GameScene);
        w.StepFrames(2);
    }

    [Fact]
    public void The_fault_screen_of_a_folder_given_on_the_command_line_tries_the_level_again()
    {
        using var data = new TempFolder();
        var level = Path.Combine(data.Path, ReadJSON.FileName(0));
        File.WriteAllText(level, "{");
        using var w = new GameWorld(0, data.Path);
        var screen = w.World.FindObjectOfType<Spellrun.Game.Screens.LevelFaultScreen>();
        Assert.NotNull(screen);
        // A folder from the command line offers only a retry, the reverse of a chosen pack, whose
        // screen has no retry button.
        Assert.Null(screen.StarterButton);

        // mended meanwhile: it plays
        File.Copy(Path.Combine(Headless.ShippedLevels, ReadJSON.FileName(0)), level, overwrite: true);
        // The click loads the level from disk again, so the sound file must already be in place.
        screen.RetryButton!.Click();
        w.StepFrames(2);

        Assert.Null(w.World.FindObjectOfType<Spellrun.Game.Screens.LevelFaultScreen>());
        Assert.Equal("LEVEL 1", w.Hud.LevelText.Value);
    }
}
