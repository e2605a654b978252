/*
 * Plays whole runs of the game to check when an interstitial ad may cover it and what happens
 * meanwhile. Leaving a level, by finishing or restarting it, shows a loaded ad only once 45 s of
 * game time have passed since the start or since the last ad closed. While the ad is up the time
 * scale is 0, and closing it sets the scale back to 1. The tests drive this through the HUD, the
 * ad view and simulated input, then read the ad service, the clock, the analytics events and the
 * log. The last two tests cover the rewarded ad and the ad service's life across level loads.
 */
using qv.zunk.framework.core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Screens;
using Spellrun.Game.Services;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Services;

public sealed class InterstitialTests
{
    /// <summary>
    /// Counts design events whose id matches exactly, so a show is proved by its analytics record
    /// as well as by the ad on screen.
    /// </summary>
    private static int Count(GameWorld w, string designId) => w.Events().Count(e => e.Kind == AnalyticsEventKind.Design && e.Id == designId);

    /// <summary>
    /// The two ways out of a level; the cooldown has to treat both alike.
    /// </summary>
    private static void Leave(CanvasManager hud, bool next)
    {
        if (next)
            hud.FinishGame();
        else
            hud.RestartScene();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Within_45_s_of_the_start_the_level_is_left_at_once(bool next)
    {
        using var w = new GameWorld();
        w.StepSeconds(30f);
        var hud = w.Hud;
        Leave(hud, next);
        w.StepFrames(1);

        // A different HUD object shows that the scene was really loaded again within that one
        // frame.
        Assert.NotSame(hud, w.Hud);
        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1f, w.TimeScale());
        Assert.Equal(0, Count(w, "Interstitial:Showed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_45_s_one_interstitial_pauses_the_next_level_until_it_is_closed(bool next)
    {
        using var w = new GameWorld();
        w.StepSeconds(45f);
        Leave(w.Hud, next);
        // The pause takes hold inside the leaving call itself, before any frame runs, so the new
        // level gets no moving time.
        Assert.Equal(0f, w.TimeScale());
        w.StepFrames(1);
        var ad = w.World.Services.Ads.InterstitialOnScreen;
        Assert.NotNull(ad);
        Assert.Equal(1, Count(w, "Interstitial:Showed"));
        Assert.Contains("reklam showed", w.World.Log.Lines);

        // the new level waits behind the ad
        double paused = w.World.Clock.TimeAsDouble;
        float countdown = w.Human.GameTime;
        // These 5 s are stepped frames, not game time: with the scale at 0 the clock, the
        // countdown and the explain text must all stay where they were.
        w.StepSeconds(5f);
        Assert.Equal(paused, w.World.Clock.TimeAsDouble);
        Assert.Equal(countdown, w.Human.GameTime);
        Assert.Equal(0f, w.Hud.ExplainText.Transform.LocalScale.X);

        w.Tap(ServiceAdvertisement.In(w.World).Instance!.GetComponent<HouseAdView>()!.CloseButton);
        w.StepFrames(1);
        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1f, w.TimeScale());
        // The cooldown restarts from the game time at the close, which equals the time read
        // earlier because the clock stood still behind the ad.
        Assert.Equal((float)paused, ServiceAdvertisement.In(w.World).Instance!.admobInter!.interTimer);
        Assert.Contains("HandleAdClosed event received", w.World.Log.Lines);
    }

    [Fact]
    public void Paused_time_does_not_count_towards_the_cooldown()
    {
        using var w = new GameWorld();
        w.StepSeconds(10f);
        w.Hud.OpenSettings();
        w.StepSeconds(40f);
        w.Hud.CloseSettings();
        // Only 10 + 25 = 35 s of play have run, although 75 s were stepped; counting the 40 s in
        // the settings would pass 45 and show an ad.
        w.StepSeconds(25f);
        w.Hud.FinishGame();
        w.StepFrames(1);

        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void The_cooldown_starts_again_when_an_interstitial_closes()
    {
        using var w = new GameWorld();
        w.StepSeconds(45f);
        w.Hud.FinishGame();
        // Three seconds behind the ad, which the paused clock does not count.
        w.StepSeconds(3f);
        w.World.Services.Ads.InterstitialOnScreen!.Close();
        w.StepFrames(1);

        // the next level within 45 s of the close: none
        w.StepSeconds(20f);
        w.Hud.FinishGame();
        w.StepFrames(1);
        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1, Count(w, "Interstitial:Showed"));

        // 45 s after the close: the one requested at the show has loaded and shows
        w.StepSeconds(26f);
        w.Hud.FinishGame();
        w.StepFrames(1);
        Assert.NotNull(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(2, Count(w, "Interstitial:Showed"));
    }

    [Fact]
    public void A_failed_load_is_reported_once_and_never_retried()
    {
        // Set while the world is being prepared, so that the first load already fails.
        using var run = new StartupRun(w => ((HouseAdsSdk)w.Services.Ads).Settings = AdSettings.Default with { FailLoads = true });
        var world = run.World;
        int NotLoaded() => world.Services.Analytics.Events.Count(e => e.Id == "Interstitial:NotLoaded");
        // Past the 45 s, so from here on only the missing ad can keep an interstitial away.
        run.StepSeconds(46f);
        Assert.Equal(1, NotLoaded());

        for (int level = 0; level < 2; level++)
        {
            world.FindObjectOfType<CanvasManager>()!.FinishGame();
            // Read straight after the call: a shown ad would already have stopped the clock here.
            Assert.Equal(1f, world.Clock.TimeScale);
            run.StepSeconds(50f);
        }

        Assert.Null(world.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1, NotLoaded());
        Assert.DoesNotContain("reklam showed", world.Log.Lines);
        // Two levels finished, two steps forward: a failed load must not hold up progress.
        Assert.Equal(2, world.Services.Settings.GetInt("Level"));
    }

    // the focus starts on the close button and Tab finds nothing else (the backdrop only catches
    // presses); each of these closes the ad as the close button does, and none reaches the settings
    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.None, PadButton.East)]
    [InlineData(Key.Enter, PadButton.None)]
    [InlineData(Key.Tab, PadButton.None)]
    [InlineData(Key.None, PadButton.South)]
    public void Keys_while_the_ad_covers_the_game_belong_to_the_ad(Key key, PadButton pad)
    {
        using var w = new GameWorld();
        w.StepSeconds(45f);
        w.Hud.FinishGame();
        w.StepFrames(2);
        var view = w.World.FindObjectOfType<HouseAdView>()!;
        Assert.NotNull(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Same(view.CloseButton, w.World.Ui.Focused);

        // Losing the window's focus must not open the settings underneath the ad.
        w.LoseFocus();
        Assert.False(w.Hud.SettingsPanel.ActiveSelf);
        // Tab closes nothing by itself. It must leave the focus on the close button, and Space
        // then presses that button, so this case checks both.
        if (key == Key.Tab)
        {
            w.Press(Key.Tab);
            Assert.Same(view.CloseButton, w.World.Ui.Focused);
            key = Key.Space;
        }
        if (key != Key.None)
            w.Press(key);
        else
            w.Press(pad);
        w.StepFrames(1);

        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.False(w.Hud.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void A_rewarded_ad_that_never_loaded_does_not_show()
    {
        using var w = new GameWorld();
        w.StepSeconds(2f);
        // The log's length is compared before and after, so the refused show must also be silent.
        int lines = w.World.Log.Lines.Count;
        ServiceAdvertisement.In(w.World).Instance!.admobReward!.ShowRewarded();
        w.StepFrames(2);

        Assert.Null(w.World.Services.Ads.RewardedOnScreen);
        Assert.Equal(lines, w.World.Log.Lines.Count);
        Assert.Equal(1f, w.TimeScale());
    }

    [Fact]
    public void The_service_made_at_start_up_is_the_only_one_after_many_levels()
    {
        using var w = new GameWorld();
        var service = ServiceAdvertisement.In(w.World).Instance!;
        Assert.NotNull(service.admobBanner);
        Assert.NotNull(service.admobInter);
        Assert.NotNull(service.admobReward);
        w.StepSeconds(1f);
        Assert.True(w.World.Services.Ads.BannerOnScreen!.IsOnScreen);
        Assert.Contains("Ad Height: 135, width: 1080", w.World.Log.Lines);

        // Three ways of loading the game scene again: the next level, a restart and a plain
        // reload. A service made anew by any of them would raise the counts below or replace the
        // instance.
        w.Hud.FinishGame();
        w.StepFrames(1);
        w.Hud.RestartScene();
        w.StepFrames(1);
        w.ReloadGameScene();

        Assert.Equal(1, w.World.CountObjectsOfType<ServiceAdvertisement>());
        Assert.Equal(1, w.World.CountObjectsOfType<InterstitialAdController>());
        Assert.Equal(1, w.World.CountObjectsOfType<HouseAdView>());
        Assert.Same(service, ServiceAdvertisement.In(w.World).Instance);
        // The instance could still be referenced after being destroyed, so being the same object
        // is not enough.
        Assert.True(service.IsAlive);
        Assert.True(w.World.Services.Ads.BannerOnScreen!.IsOnScreen);
    }
}
