/*
 * Checks how long the magnet and joker indicators last, when they remove the item lying in the
 * level, and how often the magnet's finish event fires. The tests step the world to just before
 * and just after an expected end, so a duration is pinned to a few tenths of a second. A magnet
 * has two bars, one from its spawn and one from its pickup, and the second must replace the first
 * without a finish from both.
 */
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class FillBarTests
{
    [Fact]
    public void A_magnet_left_lying_is_taken_away_after_5_s()
    {
        using var w = new GameWorld();
        w.FreezeRivals();
        int finished = 0;
        w.Hud.OnMagnetTimeFinish += () => finished++;
        var magnet = w.SpawnMagnet();
        Assert.True(w.Hud.MagnetOBJ.ActiveSelf);

        // The two steps add up to 4.9 and then 5.1 s, one on each side of the 5 s limit.
        w.StepSeconds(4.9f);
        Assert.True(w.Hud.MagnetOBJ.ActiveSelf);
        Assert.True(magnet.GameObject.ActiveSelf);
        Assert.Equal(0, finished);
        w.StepSeconds(0.2f);

        Assert.False(w.Hud.MagnetOBJ.ActiveSelf);
        Assert.False(magnet.GameObject.ActiveSelf);
        Assert.Equal(1, finished);
        // The fill is left at 1 after the indicator is hidden; it is not set back to empty.
        Assert.Equal(1f, w.Hud.MagnetfFillIMG.FillAmount);
    }

    [Fact]
    public void A_magnet_taken_during_its_spawn_bar_lasts_4_5_s_from_the_pickup()
    {
        using var w = new GameWorld();
        w.FreezeRivals();
        int finished = 0;
        w.Hud.OnMagnetTimeFinish += () => finished++;
        var magnet = w.SpawnMagnet();
        w.StepSeconds(2f);
        Assert.True(w.Hud.MagnetfFillIMG.FillAmount > 0f);

        // The pickup comes 2 s into the spawn bar. The checks that follow fall 3.5, 4.4 and 4.6 s
        // after it, and the first of them is already 5.5 s after the spawn, where the old bar
        // would have ended.
        w.Touch(w.Human, magnet);
        Assert.False(magnet.GameObject.ActiveSelf);
        Assert.True(w.Human.MagnetEffect.GameObject.ActiveSelf);
        // the bar starts again from empty
        Assert.True(w.Hud.MagnetfFillIMG.FillAmount < 0.05f);
        // past the spawn bar's end: nothing of it happens
        w.StepSeconds(3.5f);
        Assert.Equal(0, finished);
        Assert.True(w.Hud.MagnetOBJ.ActiveSelf);
        w.StepSeconds(0.9f);
        Assert.Equal(0, finished);
        w.StepSeconds(0.2f);

        Assert.Equal(1, finished);
        Assert.False(w.Hud.MagnetOBJ.ActiveSelf);
        Assert.False(w.Human.MagnetEffect.GameObject.ActiveSelf);
        // Waits on to show that no second finish arrives late.
        w.StepSeconds(2f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_magnet_taken_in_the_frame_it_appeared_ends_once()
    {
        using var w = new GameWorld();
        int finished = 0;
        w.Hud.OnMagnetTimeFinish += () => finished++;
        // both announcements before the HUD's next tick
        w.Hud.OnMagnetSpawnedFillStartedHandler();
        w.Hud.OnMagnetFillStartedHandler();
        // At 4.4 s neither bar may have ended. By 6.4 s both the 4.5 s pickup bar and the 5 s
        // spawn bar would have, so a count of one proves that only one of them ran to its end.
        w.StepSeconds(4.4f);
        Assert.Equal(0, finished);
        w.StepSeconds(2f);

        Assert.Equal(1, finished);
        Assert.False(w.Hud.MagnetOBJ.ActiveSelf);
    }

    [Fact]
    public void A_joker_brick_left_lying_is_taken_away_after_8_s()
    {
        using var w = new GameWorld();
        w.FreezeRivals();
        var joker = w.SpawnJoker();
        Assert.True(w.Hud.JokerBrickOBJ.ActiveSelf);

        w.StepSeconds(4f);
        // The range is wide on purpose: at 4 of 8 s the bar must be partly filled, but its exact
        // curve is not fixed here.
        float half = w.Hud.JokerBrickFillIMG.FillAmount;
        Assert.InRange(half, 0.05f, 0.95f);
        w.StepSeconds(3.9f);
        Assert.True(w.Hud.JokerBrickOBJ.ActiveSelf);
        Assert.True(joker.GameObject.ActiveSelf);
        w.StepSeconds(0.2f);

        Assert.False(w.Hud.JokerBrickOBJ.ActiveSelf);
        Assert.False(joker.GameObject.ActiveSelf);
        Assert.Equal(1f, w.Hud.JokerBrickFillIMG.FillAmount);
    }

    [Fact]
    public void The_bars_and_the_countdown_stand_still_while_the_settings_panel_is_open()
    {
        using var w = new GameWorld();
        w.FreezeRivals();
        int finished = 0;
        w.Hud.OnMagnetTimeFinish += () => finished++;
        w.SpawnMagnet();
        w.StepSeconds(1f);
        w.Hud.OpenSettings();
        // One frame passes with the panel open before the values are read, so they are compared
        // from a settled, paused state.
        w.StepFrames(1);
        float fill = w.Hud.MagnetfFillIMG.FillAmount;
        string time = w.Hud.GameTimeText.Value;

        w.StepSeconds(10f);
        Assert.Equal(fill, w.Hud.MagnetfFillIMG.FillAmount);
        Assert.Equal(time, w.Hud.GameTimeText.Value);
        Assert.True(w.Hud.MagnetOBJ.ActiveSelf);
        Assert.Equal(0, finished);

        w.Hud.CloseSettings();
        // One second ran before the pause, so the checks fall at 4.8 and 5.2 s of play. If the 10
        // s spent in the settings counted, the magnet would have finished long before.
        w.StepSeconds(3.8f);
        Assert.Equal(0, finished);
        w.StepSeconds(0.4f);
        Assert.Equal(1, finished);
    }
}
