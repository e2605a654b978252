/*
 * Checks the settings panel and the keys around it: the sound and haptics switches, the pause, and
 * the ways to open, close or confirm a panel. Tests act by taps, key presses and stepped time,
 * then compare the HUD with the services that carry the effect. The switches are stored inverted,
 * with 0 for on, and are applied when a scene loads, so a test that writes them directly must do
 * so before a load. A reload also brings a new HUD, which has to be fetched again.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class SettingsTests
{
    /// <summary>
    /// Nothing is stored beforehand, and an absent key reads as 0, which means on.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_with_sound_and_haptics_on()
    {
        using var w = new GameWorld();
        var hud = w.Hud;

        // The Close buttons belong to the off state and are hidden while a switch is on.
        Assert.False(hud.SoundCloseButton.GameObject.ActiveSelf);
        Assert.False(hud.HapticCloseButton.GameObject.ActiveSelf);
        Assert.True(hud.SoundOpenButton.GameObject.ActiveSelf);
        Assert.True(hud.HapticOpenButton.GameObject.ActiveSelf);
        Assert.Equal(1f, w.World.Services.Audio.MasterVolume);
        Assert.True(w.World.Services.Haptics.Enabled);
        Assert.False(hud.SettingsPanel.ActiveSelf);
    }

    /// <summary>
    /// The rule is "not 0", not "equals 1": 2 and -1 switch off just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Any_stored_value_but_0_reads_as_off(int stored, bool off)
    {
        using var w = new GameWorld();
        w.World.Services.Settings.SetInt("Sound", stored);
        w.World.Services.Settings.SetInt("Haptic", stored);
        w.ReloadGameScene();
        var hud = w.Hud;

        Assert.Equal(off, hud.SoundCloseButton.GameObject.ActiveSelf);
        Assert.Equal(off, hud.HapticCloseButton.GameObject.ActiveSelf);
        // No volume is stored, so the master volume is the full 1 unless the switch silences it.
        Assert.Equal(off ? 0f : 1f, w.World.Services.Audio.MasterVolume);
        Assert.Equal(!off, w.World.Services.Haptics.Enabled);
    }

    [Fact]
    public void Switching_off_by_touch_is_stored_at_once_and_outlives_a_reload()
    {
        using var w = new GameWorld();
        w.Tap(w.Hud.SettingsButton);
        // the ON buttons, where the player sees them; the OFF buttons then lie over them
        w.Tap(w.Hud.SoundOpenButton);
        w.Tap(w.Hud.HapticOpenButton);
        var settings = w.World.Services.Settings;
        Assert.Equal(1, settings.GetInt("Sound"));
        Assert.Equal(1, settings.GetInt("Haptic"));
        Assert.Equal(0f, w.World.Services.Audio.MasterVolume);
        Assert.False(w.World.Services.Haptics.Enabled);
        // A second store on the same folder reads what is on disk, so this shows that the taps
        // themselves saved the values, with no reload or shutdown needed.
        var onDisk = new SettingsStore(w.ProfileFolder);
        Assert.Equal(1, onDisk.GetInt("Sound"));
        Assert.Equal(1, onDisk.GetInt("Haptic"));

        w.ReloadGameScene();
        // The HUD is a new object after the reload, while the settings service lives on and can
        // still be used through the variable above.
        var hud = w.Hud;
        Assert.True(hud.SoundCloseButton.GameObject.ActiveSelf);
        Assert.True(hud.HapticCloseButton.GameObject.ActiveSelf);
        Assert.Equal(0f, w.World.Services.Audio.MasterVolume);
        Assert.False(w.World.Services.Haptics.Enabled);

        // a touch at the same place now lands on the OFF button and switches back on
        w.Tap(hud.SettingsButton);
        w.Tap(hud.SoundOpenButton);
        w.Tap(hud.HapticOpenButton);
        Assert.False(hud.SoundCloseButton.GameObject.ActiveSelf);
        Assert.False(hud.HapticCloseButton.GameObject.ActiveSelf);
        Assert.Equal(0, settings.GetInt("Sound"));
        Assert.Equal(0, settings.GetInt("Haptic"));
        Assert.Equal(1f, w.World.Services.Audio.MasterVolume);
        Assert.True(w.World.Services.Haptics.Enabled);
    }

    [Fact]
    public void The_panel_pauses_the_game_and_closing_it_always_resumes()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        w.Tap(hud.SettingsButton);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        Assert.False(hud.SettingsButton.GameObject.ActiveSelf);
        Assert.False(hud.QuestionBox.ActiveSelf);
        Assert.Equal(0f, w.TimeScale());
        // Read once the panel is open. At a time scale of 0 the clock gains nothing, so exact
        // equality can be asked for after two stepped seconds.
        float gameTime = w.Human.GameTime;
        w.StepSeconds(2f);
        Assert.Equal(gameTime, w.Human.GameTime);

        w.Tap(hud.CloseSettingsButton);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.True(hud.SettingsButton.GameObject.ActiveSelf);
        Assert.True(hud.QuestionBox.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());

        // whatever the question box and the time scale were before
        hud.QuestionBox.SetActive(false);
        w.World.Clock.TimeScale = 0.5f;
        // Closing sets fixed values instead of putting back remembered ones: the scale of 0.5
        // comes back as 1 and the hidden question box comes back shown.
        hud.OpenSettings();
        hud.CloseSettings();
        Assert.True(hud.QuestionBox.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void Losing_focus_and_Escape_open_the_panel_and_Escape_closes_it()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        w.LoseFocus();
        Assert.True(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(0f, w.TimeScale());
        // Losing focus only opens. A second loss must leave the panel open, where a second Escape
        // would close it.
        w.LoseFocus();
        Assert.True(hud.SettingsPanel.ActiveSelf);
        w.Press(Key.Escape);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
        w.Press(Key.Escape);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        // Enter closes an open panel as Escape does, but unlike Escape it cannot open one during
        // play.
        w.Press(Key.Enter);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void After_the_fail_neither_focus_nor_Escape_opens_the_panel()
    {
        using var w = new GameWorld();
        w.RunOutOfTime();
        // During play either of these would open the settings panel; here the fail panel must stay
        // the one on show.
        w.LoseFocus();
        w.Press(Key.Escape);

        Assert.False(w.Hud.SettingsPanel.ActiveSelf);
        Assert.True(w.Hud.FailPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    public void Enter_and_Space_press_the_button_of_the_end_panel(Key key, bool won)
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        if (won)
        {
            // Calling the handler directly reports the win without playing the level. The key is
            // pressed only after 3.1 more seconds, when the end panel has to be ready for it.
            hud.onGameCompletedHandler();
            w.StepSeconds(3.1f);
        }
        else
        {
            w.RunOutOfTime();
            // Sets normal speed whatever the fail has left behind, so the key press does not
            // depend on it.
            w.World.Clock.TimeScale = 1f;
        }
        w.Press(key);
        w.StepFrames(1);

        // A different HUD object shows that a scene was loaded. A win moves the stored level from
        // 0 to 1, while a fail leaves it at 0 and the same level is tried again.
        Assert.NotSame(hud, w.Hud);
        Assert.Equal(won ? 1 : 0, w.World.Services.Settings.GetInt("Level"));
    }

    [Fact]
    public void Keys_during_play_press_nothing()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        w.Press(Key.Enter);
        w.Press(Key.Space);
        w.StepFrames(1);

        // The same HUD object means that no scene was loaded.
        Assert.Same(hud, w.Hud);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
    }

    // a whole autoplayed level: letters, pickups, geysers and multiplier bricks all had their chance
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_both_switches_off_a_level_plays_silently_and_without_a_pulse(bool off)
    {
        using var profile = new TempFolder();
        // The callback stores the switches before the level's scene reads them, so no reload is
        // needed.
        using var session = Headless.Session(profile, prepare: world =>
        {
            world.Services.Settings.SetInt("Sound", off ? 1 : 0);
            world.Services.Settings.SetInt("Haptic", off ? 1 : 0);
        });
        var results = session.RunHeadless(7200);
        var services = session.World.Services;

        Assert.Equal(LevelOutcome.Completed, Assert.Single(results).Outcome);
        // Works in both directions: switched off there may be no pulse, switched on there must be
        // at least one. The second case shows that the level gives cause for pulses, without which
        // the first would prove nothing.
        Assert.Equal(off, services.Haptics.Pulses.Count == 0);
        Assert.Equal(off ? 0f : 1f, services.Audio.MasterVolume);
        // sounds still play, at no volume
        Assert.Contains(services.Audio.Played, p => p.Path == "Sounds/Brick");
    }
}
