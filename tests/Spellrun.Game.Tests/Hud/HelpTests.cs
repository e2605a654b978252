/*
 * Checks the how-to-play pages and the captions that name a power-up or a geyser at the first
 * meeting. The help is walked with taps, keys and pad buttons, and the time scale is read along
 * the way: it stays 0 until the settings under the help are closed too. The captions depend on
 * stored settings such as SeenGeyser, which outlive a scene reload, so a test sets one to 1 to
 * keep that caption away, or reloads to show that it does not come back.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class HelpTests
{
    /// <summary>
    /// Relies on the order of a page's children: the title comes first and the drawing second,
    /// which is where the test below looks for it.
    /// </summary>
    private static string Title(GameObject page) => page.Transform.Children[0].GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void How_to_play_pages_through_the_rules_and_a_card_per_power_up_then_returns_to_the_paused_settings()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        w.Tap(hud.SettingsButton);
        w.Tap(hud.HowToPlayButton);
        Assert.True(hud.IsHelpOpen);
        Assert.False(hud.SettingsPanel.ActiveSelf);

        var titles = new List<string>();
        // Each turn checks one page and then presses Enter to move on. The fourth press lands on
        // GOT IT and closes the help, which is why it is expected closed after the loop.
        for (int page = 0; page < 4; page++)
        {
            Assert.Equal(page, hud.HelpPage);
            // Fails when no page is shown as well as when two are shown at once.
            var shown = Assert.Single(hud.HelpPages, p => p.ActiveSelf);
            titles.Add(Title(shown));
            // every card has its drawing
            Assert.NotEmpty(shown.Transform.Children[1].Children);
            Assert.Equal(page == 3 ? "GOT IT" : "NEXT", hud.HelpNextText.Value);
            Assert.Equal(0f, w.TimeScale());
            // Enter presses the help's own button, not the settings' RESUME under it
            w.Press(Key.Enter);
        }
        Assert.Equal(["SPELL THE ANSWER!", "JOKER BRICK", "MAGNET", "GAS GEYSER"], titles);
        Assert.False(hud.IsHelpOpen);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(0f, w.TimeScale());

        // Escape, the pad's Start or B on a page goes back to the settings, still paused; once
        // more closes them and lets the game run
        Action[] backs = [() => w.Press(Key.Escape), () => w.Press(PadButton.Start), () => w.Press(PadButton.East)];
        // Every round first moves on one page, so going back is tried from the second page, where
        // it must leave the help and not turn back to the first. The round ends in the settings,
        // where the next one finds its HOW TO PLAY button.
        foreach (var back in backs)
        {
            w.Tap(hud.HowToPlayButton);
            w.Press(Key.Enter);
            back();
            Assert.False(hud.IsHelpOpen);
            Assert.True(hud.SettingsPanel.ActiveSelf);
            Assert.Equal(0f, w.TimeScale());
        }
        w.Press(Key.Escape);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
    }

    [Theory]
    [InlineData("magnet", CanvasManager.MagnetCaption)]
    [InlineData("joker", CanvasManager.JokerCaption)]
    public void A_power_up_is_named_the_first_time_it_appears_and_never_again(string kind, string caption)
    {
        using var w = new GameWorld();
        // no geyser caption in the way
        w.World.Services.Settings.SetInt("SeenGeyser", 1);
        // The world's first scene began before the setting was written, so the scene is loaded
        // again to start with it in place.
        w.ReloadGameScene();
        void Spawn()
        {
            if (kind == "magnet")
                w.SpawnMagnet();
            else
                w.SpawnJoker();
        }

        Spawn();
        Assert.True(w.Hud.PowerupCaption.ActiveSelf);
        Assert.Equal(caption, w.Hud.PowerupCaptionText.Value);
        w.StepSeconds(CanvasManager.CaptionSeconds + 0.1f);
        Assert.False(w.Hud.PowerupCaption.ActiveSelf);

        // the next level (or a replay) shows it without the caption
        w.ReloadGameScene();
        Spawn();
        Assert.False(w.Hud.PowerupCaption.ActiveSelf);
        // The setting is kept per kind, so having met the magnet does not silence the joker's
        // caption.
        Assert.Equal(1, w.World.Services.Settings.GetInt(kind == "magnet" ? "SeenMagnet" : "SeenJoker"));
    }

    // the caption lies under the panels and leaves the screen while the game is paused; its time
    // runs on once the game does
    [Fact]
    public void A_power_up_caption_is_not_shown_over_the_paused_game()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        var children = hud.GameObject.Transform.Children.Select(c => c.GameObject).ToList();
        // Of two children of the hud, the later one lies over the earlier one, so the caption has
        // to come before the settings panel.
        Assert.True(children.IndexOf(hud.PowerupCaption) < children.IndexOf(hud.SettingsPanel));
        w.World.Services.Settings.SetInt("SeenGeyser", 1);
        w.SpawnMagnet();
        Assert.True(hud.PowerupCaption.ActiveSelf);

        w.LoseFocus();
        Assert.True(hud.IsSettingsOpen);
        // Longer than a caption lasts. If its time ran on during the pause, it would be used up
        // here and could not come back after the game resumes.
        w.StepSeconds(CanvasManager.CaptionSeconds + 1f);
        Assert.False(hud.PowerupCaption.ActiveSelf);
        w.Tap(hud.HowToPlayButton);
        Assert.False(hud.PowerupCaption.ActiveSelf);

        // The first Escape leaves the help and the second closes the settings.
        w.Press(Key.Escape);
        w.Press(Key.Escape);
        Assert.Equal(1f, w.TimeScale());
        w.StepFrames(1);
        Assert.True(hud.PowerupCaption.ActiveSelf);
        // One frame has already run since the pause ended, so a full caption time on top of it is
        // past the end, however little was used before the pause.
        w.StepSeconds(CanvasManager.CaptionSeconds);
        Assert.False(hud.PowerupCaption.ActiveSelf);
    }

    [Fact]
    public void A_geyser_is_named_once_when_the_player_first_reaches_its_floor()
    {
        using var w = new GameWorld();
        var geyser = w.Obstacles.geyserList[0];
        // Puts the geyser on the floor the player is already on, instead of walking the player to
        // it; the next frame notices the meeting.
        geyser.GeyserFloor = w.Human.bridgeCounter;
        w.StepFrames(1);
        Assert.True(w.Hud.PowerupCaption.ActiveSelf);
        Assert.Equal(CanvasManager.GeyserCaption, w.Hud.PowerupCaptionText.Value);

        w.ReloadGameScene();
        // The reload made new obstacles, so the geyser has to be moved again. Without this, a
        // missing caption would prove nothing.
        w.Obstacles.geyserList[0].GeyserFloor = w.Human.bridgeCounter;
        w.StepFrames(1);
        Assert.False(w.Hud.PowerupCaption.ActiveSelf);
    }
}
