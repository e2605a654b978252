/*
 * Creates a rewarded ad as the component starts, attaches a handler to each of six events, and
 * shows the ad on request if it reports itself loaded.
 */
using System.Globalization;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;

namespace Spellrun.Game.Services;

// the rewarded ad: made and listened to when it starts, shown on demand once loaded
public sealed class RewardedAdController : Component
{
    /// <summary>
    /// Null until Start has run, which is why ShowRewarded checks it first.
    /// </summary>
    public RewardedAd? rewardedAd;

    protected override void Start()
    {
        var ads = World.Services.Ads;
        rewardedAd = ads.CreateRewarded(ads.Settings.RewardedUnitId);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
    }

    /// <summary>
    /// Does nothing when the ad is missing or not loaded, and returns no sign of it, so a caller
    /// cannot tell from this call whether an ad appeared.
    /// </summary>
    public void ShowRewarded()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded)
            rewardedAd.Show();
    }

    public void HandleRewardedAdLoaded() => World.Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(AdError error) { }

    public void HandleRewardedAdOpening() => World.Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(AdError error) =>
        World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.Message);

    /// <summary>
    /// The reward is written to the log only; the invariant culture keeps the amount's format the
    /// same whatever the machine's locale.
    /// </summary>
    public void HandleUserEarnedReward(AdReward reward) =>
        World.Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);

    public void HandleRewardedAdClosed() => World.Log.Info("HandleRewardedAdClosed event received");
}
