/*
 * Drives the player choice through a headless game: buttons are clicked, keys and text are put
 * into the input, and frames are stepped so that scene changes take effect. Players are added to
 * the profile before the game is made, because the number of players decides which scene comes
 * first. Results are checked on the screen and in the list or settings read again from disk.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Players;

// WHO'S PLAYING: shown at start only with more than one player; picking, adding (typed) and
// removing (asked first) players; the settings' PLAYER button leads back to it
public sealed class WhoIsPlayingTests
{
    [Fact]
    public void One_player_starts_straight_into_play_and_the_settings_name_them_and_lead_to_the_choice()
    {
        using var w = new GameWorld();
        Assert.Equal(GameScene.Name, w.World.ActiveScene?.Name);
        var hud = w.Hud;
        Assert.Equal(PlayerList.FirstName, hud.PlayerButton.GetComponent<Text>()!.Value);
        // Someone who plays alone gets no list file; the name on the button comes from the default
        // player.
        Assert.False(File.Exists(Path.Combine(w.ProfileFolder, PlayerList.FileName)));

        hud.OpenSettings();
        hud.PlayerButton.Click();
        w.StepFrames(2);

        Assert.Equal(PlayersScene.Name, w.World.ActiveScene?.Name);
        // The choice was reached from the open settings, and the clock has to run at normal speed
        // again, or a changed time scale would carry over into the new scene.
        Assert.Equal(1f, w.World.Clock.TimeScale);
        var screen = w.Find<WhoIsPlaying>();
        // The last player cannot be removed, so the row has no button for it.
        Assert.Null(Assert.Single(screen.Rows).Remove);
    }

    [Fact]
    public void With_two_players_the_game_asks_first_and_plays_on_in_the_chosen_players_own_folders()
    {
        using var profile = new TempFolder();
        var anna = PlayerList.Read(AppFolders.InProfile(profile.Path)).Add("Anna");
        // The autopilot is off because it would pick a player by itself and leave this screen.
        using var w = new GameWorld(p => Headless.Options(p, autoplay: false), profile);

        Assert.Equal(PlayersScene.Name, w.World.ActiveScene?.Name);
        var screen = w.Find<WhoIsPlaying>();
        Assert.Equal(["Player", "Anna"], screen.Rows.Select(r => r.Pick.GetComponent<Text>()!.Value));
        Assert.True(screen.Rows[0].Pick.TakesKeyboard);

        screen.Rows[1].Pick.Click();
        w.StepFrames(2);

        Assert.Equal(GameScene.Name, w.World.ActiveScene?.Name);
        Assert.Equal(anna, PlayerChoice.Of(w.World)!.Current);
        var annas = Path.Combine(profile.Path, PlayerList.FolderName, anna.Folder);
        // In a profile folder, settings and state share one folder per player, so both must point
        // to Anna's.
        Assert.Equal(annas, w.World.Services.Settings.Folder);
        Assert.Equal(annas, w.World.Services.StateFolder);
        Assert.Equal("Anna", w.Hud.PlayerButton.GetComponent<Text>()!.Value);
        w.World.Services.Settings.SetInt(LevelNumber.SettingsKey, 5);
        // The 5 went into Anna's settings; the first player's, kept in the profile folder itself,
        // must still give the default of 0.
        Assert.Equal(0, new SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey));
    }

    [Fact]
    public void Add_player_takes_a_typed_name_and_refuses_an_empty_or_a_taken_one_with_a_reason()
    {
        using var profile = new TempFolder();
        PlayerList.Read(AppFolders.InProfile(profile.Path)).Add("Anna");
        using var w = new GameWorld(p => Headless.Options(p, autoplay: false), profile);
        var screen = w.Find<WhoIsPlaying>();
        screen.AddButton.Click();
        w.StepFrames(1);
        Assert.True(screen.AddPanel.ActiveInHierarchy);

        // Space types a space: it does not press ADD, the default button
        Type(w, "Cy");
        Type(w, " ", Key.Space);
        Assert.True(screen.AddPanel.ActiveInHierarchy);
        // The underscore is the cursor, so the typed space is seen between it and the name.
        Assert.Equal("Cy _", screen.Name.Shown!.Value);
        // Three presses, one per frame, for the three characters of "Cy ".
        for (int i = 0; i < 3; i++)
            Type(w, "", Key.Backspace);
        // The spaces and Enter arrive in the same frame. A name of spaces alone is empty once
        // tidied, so it is refused with that reason.
        Type(w, "   ", Key.Enter);
        Assert.Contains("at least one letter", screen.AddProblem.Value);

        // Written in another case to show that names are compared without regard to it; the
        // message gives the name as it is in the list.
        Type(w, "aNNA");
        Type(w, "", Key.Enter);
        Assert.Contains("already a player called Anna", screen.AddProblem.Value);

        // A refused name stays in the field, so it has to be emptied by hand: seven covers the
        // three spaces typed before and the four letters of aNNA.
        for (int i = 0; i < 7; i++)
            Type(w, "", Key.Backspace);
        Type(w, "Ben 2");
        Assert.Equal("Ben 2_", screen.Name.Shown!.Value);
        Type(w, "", Key.Enter);
        w.StepFrames(1);

        // Adding a player builds the scene again, so the old screen's rows are out of date and the
        // component has to be found anew.
        var again = w.Find<WhoIsPlaying>();
        Assert.NotSame(screen, again);
        Assert.Equal(["Player", "Anna", "Ben 2"], again.Rows.Select(r => r.Player.Name));
        Assert.Equal(again.Rows.Select(r => r.Player), PlayerList.Read(AppFolders.InProfile(profile.Path)).Players);
    }

    [Fact]
    public void Removing_a_player_asks_first_and_Escape_or_keep_removes_nothing()
    {
        using var profile = new TempFolder();
        var machine = AppFolders.InProfile(profile.Path);
        var anna = PlayerList.Read(machine).Add("Anna");
        using var w = new GameWorld(p => Headless.Options(p, autoplay: false), profile);
        var screen = w.Find<WhoIsPlaying>();

        screen.Rows[1].Remove!.Click();
        Assert.True(screen.RemovePanel.ActiveSelf);
        Assert.Equal("REMOVE ANNA?", screen.RemoveTitle.Value);
        // Escape closes the question and counts as a no, just like the keep button.
        Type(w, "", Key.Escape);
        Assert.False(screen.RemovePanel.ActiveSelf);
        screen.Rows[1].Remove!.Click();
        screen.RemoveKeepButton.Click();
        // Read from disk after both ways of backing out, so a removal that was saved but not shown
        // would be noticed.
        Assert.Equal(2, PlayerList.Read(machine).Players.Count);

        screen.Rows[1].Remove!.Click();
        screen.RemoveConfirmButton.Click();
        // The removal shows only after a frame, in a new screen whose single row has lost its
        // remove button.
        w.StepFrames(1);

        Assert.Equal([PlayerList.FirstName], PlayerList.Read(machine).Players.Select(p => p.Name));
        Assert.Null(Assert.Single(w.Find<WhoIsPlaying>().Rows).Remove);
        Assert.DoesNotContain(anna, PlayerList.Read(machine).Players);
    }

    [Fact]
    public void The_autopilot_picks_the_first_player_and_plays()
    {
        using var profile = new TempFolder();
        PlayerList.Read(AppFolders.InProfile(profile.Path)).Add("Anna");
        using var session = Headless.Session(profile);

        // The run must get past the choice by itself: with two players the game does not begin in
        // a level.
        var result = Assert.Single(session.RunHeadless(null));

        Assert.Equal(LevelOutcome.Completed, result.Outcome);
        Assert.Equal(PlayerList.FirstName, PlayerChoice.Of(session.World)!.Current!.Name);
        // Completing level 0 stores 1 as the next level, in the profile folder itself, because
        // that is the first player's own.
        Assert.Equal(1, new SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey));
    }

    // one frame with text typed and keys pressed
    private static void Type(GameWorld w, string text, Key pressed = Key.None)
    {
        var input = w.World.Services.Input;
        foreach (var c in text)
            input.Type(c);
        // Set on every call, so a call without a key also clears one left by the call before;
        // otherwise an old Enter or Backspace could act again on the next text.
        input.KeysPressed = pressed;
        w.StepFrames(1);
    }
}
