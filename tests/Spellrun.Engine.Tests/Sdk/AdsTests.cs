/*
 * Drives the house ads through a World, whose Step brings out load results and ad events. A
 * typical test makes an SDK on the world's main thread, hooks an ad's events into the shared heard
 * list with Listen, makes its calls, steps the world and compares the list in order. What is on
 * screen is often checked straight after a call, but events are looked for only after a step.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;

namespace Spellrun.Engine.Tests.Sdk;

public sealed class AdsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the list start
    /// fresh.
    /// </summary>
    private readonly World world = new();
    private readonly List<string> heard = new();

    private HouseAdsSdk Sdk(bool failLoads = false, float delay = 0f) =>
        new(world.MainThread, AdSettings.Default with { FailLoads = failLoads, LoadDelaySeconds = delay });

    /// <summary>
    /// Records what the ad raises from here on, as text in the order heard. Events raised earlier
    /// are missed, so a test that wants the load in its list calls this before the step that
    /// answers it.
    /// </summary>
    private void Listen(HouseAd ad)
    {
        ad.Loaded += () => heard.Add("loaded");
        ad.FailedToLoad += e => heard.Add("failed to load: " + e.Message);
        ad.Opening += () => heard.Add("opening");
        ad.Closed += () => heard.Add("closed");
        if (ad is FullScreenAd full)
            full.FailedToShow += e => heard.Add("failed to show: " + e.Message);
        if (ad is RewardedAd rewarded)
            rewarded.UserEarnedReward += r => heard.Add($"reward {r.Amount} {r.Type}");
    }

    [Fact]
    public void An_interstitial_loads_shows_and_closes_while_the_game_is_paused()
    {
        var sdk = Sdk();
        var ad = sdk.CreateInterstitial(AdSettings.Default.InterstitialUnitId);
        Listen(ad);
        ad.Load();
        // Even with a delay of zero the answer waits for the next step and does not come inside
        // Load.
        Assert.False(ad.IsLoaded);
        Assert.Empty(heard);
        world.Step(0.02f);
        Assert.True(ad.IsLoaded);
        Assert.Equal(["loaded"], heard);

        ad.Show();
        // Stops game time while the ad is up. Opening and closing must still be heard, or a game
        // that pauses itself for an ad would wait for ever.
        world.Clock.TimeScale = 0f;
        Assert.Same(ad, sdk.InterstitialOnScreen);
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded); // a show uses the load up
        world.Step(0.02f);
        ad.Close();
        Assert.Null(sdk.InterstitialOnScreen);
        world.Step(0.02f);
        Assert.Equal(["loaded", "opening", "closed"], heard);
    }

    [Fact]
    public void A_load_is_answered_after_its_delay_of_unscaled_time()
    {
        var sdk = Sdk(delay: 0.5f);
        var ad = sdk.CreateInterstitial(AdSettings.Default.InterstitialUnitId);
        ad.Load();
        world.Clock.TimeScale = 0f;
        // Five steps of 0.1 s add up to the 0.5 s delay. The check at the top of the loop sees 0
        // to 0.4 s elapsed, when the ad must not be loaded yet; with the time scale at 0, only
        // unscaled time can get it there.
        for (int frame = 1; frame <= 5; frame++)
        {
            Assert.False(ad.IsLoaded);
            world.Step(0.1f);
        }
        Assert.True(ad.IsLoaded);
    }

    [Theory]
    [InlineData(true, "spellrun-house/interstitial", "failed to load: no fill")]
    [InlineData(false, "some-other/unit", "failed to load: no house ad for ad unit id \"some-other/unit\"")]
    public void A_failed_load_is_reported_once_and_the_ad_cannot_show(bool failLoads, string unitId, string message)
    {
        var ad = Sdk(failLoads).CreateInterstitial(unitId);
        Listen(ad);
        ad.Load();
        world.Step(0.02f);
        ad.Show();
        world.Step(0.02f);
        // One step more than needed, to bring out any repeat of a failure: the count must stay at
        // two, one for the load and one for the show.
        world.Step(0.02f);
        Assert.False(ad.IsLoaded);
        Assert.Equal(2, heard.Count);
        Assert.StartsWith(message, heard[0]);
        Assert.Equal("failed to show: the ad is not loaded", heard[1]);
    }

    [Theory]
    [InlineData("not loaded", "failed to show: the ad is not loaded")]
    [InlineData("destroyed", "failed to show: the ad was destroyed")]
    [InlineData("another on screen", "failed to show: another ad is on screen")]
    public void AnAdThatCannotShowSaysSoAndLeavesTheScreenAlone(string why, string message)
    {
        var sdk = Sdk();
        var other = sdk.CreateRewarded(AdSettings.Default.RewardedUnitId);
        var ad = sdk.CreateInterstitial(AdSettings.Default.InterstitialUnitId);
        // Both ads are loaded except in the first case, so that being destroyed, or the other ad,
        // is the only thing left to stop the show.
        if (why != "not loaded")
        {
            ad.Load();
            other.Load();
            // A step of zero seconds is enough to answer a load that has no delay.
            world.Step(0f);
        }
        if (why == "destroyed")
            ad.Destroy();
        if (why == "another on screen")
            other.Show();
        // Listening starts after the load has been answered, so the list holds the failure to show
        // and no "loaded" before it.
        Listen(ad);
        ad.Show();
        world.Step(0f);
        Assert.Equal([message], heard);
        Assert.False(ad.IsShowing);
        // In the third case the rewarded ad is up, yet this stays null: the two kinds are tracked
        // apart.
        Assert.Null(sdk.InterstitialOnScreen);
    }

    [Theory]
    [InlineData(true, new[] { "loaded", "opening", "reward 1 bonus", "closed" })]
    [InlineData(false, new[] { "loaded", "opening", "closed" })]
    public void A_rewarded_card_grants_its_reward_only_when_seen_through(bool complete, string[] expected)
    {
        var sdk = Sdk();
        var ad = sdk.CreateRewarded(AdSettings.Default.RewardedUnitId);
        Listen(ad);
        ad.Load();
        world.Step(0f);
        ad.Show();
        Assert.Same(ad, sdk.RewardedOnScreen);
        // Complete ends the ad as well as granting the reward, and the reward is heard before the
        // closing. Close alone grants nothing.
        if (complete)
            ad.Complete();
        else
            ad.Close();
        world.Step(0f);
        Assert.Equal(expected, heard);
        Assert.Null(sdk.RewardedOnScreen);
    }

    [Fact]
    public void A_banner_stands_along_the_bottom_from_its_load_until_it_is_destroyed()
    {
        var sdk = Sdk();
        var banner = sdk.CreateBanner(AdSettings.Default.BannerUnitId, 1080);
        Listen(banner);
        banner.Load();
        Assert.Null(sdk.BannerOnScreen);
        world.Step(0f);
        Assert.Same(banner, sdk.BannerOnScreen);
        Assert.Equal(1080, banner.WidthPixels);
        // 135 is 1080 / 8, but the 320 wide banner in the next test is 50 high and not 40, so the
        // height is not a fixed share of the width.
        Assert.Equal(135, banner.HeightPixels);
        banner.Click();
        world.Step(0f);
        Assert.Equal(["loaded", "opening", "closed"], heard);
        banner.Destroy();
        Assert.Null(sdk.BannerOnScreen);
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void An_ad_destroyed_before_its_load_is_answered_stays_silent()
    {
        var sdk = Sdk(delay: 0.1f);
        var banner = sdk.CreateBanner(AdSettings.Default.BannerUnitId, 320);
        Listen(banner);
        banner.Load();
        banner.Destroy();
        // Five steps of 0.1 s run well past the 0.1 s delay, so an answer still pending would have
        // come out by the end.
        for (int i = 0; i < 5; i++)
            world.Step(0.1f);
        Assert.Empty(heard);
        Assert.Null(sdk.BannerOnScreen);
        Assert.Equal(50, banner.HeightPixels);
    }

    [Fact]
    public void A_worlds_default_ads_use_the_default_settings()
    {
        var ads = world.Services.Ads;
        Assert.Equal(AdSettings.Default, ads.Settings);
        Assert.Null(ads.InterstitialOnScreen);
        // A blank unit id or a width of zero throws at creation, unlike an unknown id, which is
        // accepted and reported later as a failed load.
        Assert.Throws<ArgumentException>(() => ads.CreateInterstitial(" "));
        Assert.Throws<ArgumentOutOfRangeException>(() => ads.CreateBanner(AdSettings.Default.BannerUnitId, 0));
    }
}
