using Spellrun.Engine.Core;

namespace Spellrun.Engine.Sdk;

/// <summary>
/// The desktop's ads SDK: house ads that the game draws itself. Loads answer after
/// Settings.LoadDelaySeconds of unscaled time (so an ad loads while the game is paused behind
/// another), and every notification reaches the game through the world's main-thread queue.
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    private BannerAd? banner;

    public HouseAdsSdk(MainThreadQueue queue, AdSettings? settings = null)
    {
        Queue = queue;
        Settings = settings ?? AdSettings.Default;
    }

    /// <summary>
    /// read at each load request
    /// </summary>
    public AdSettings Settings { get; set; }

    public BannerAd? BannerOnScreen => banner;
    public FullScreenAd? FullScreenOnScreen { get; internal set; }
    public InterstitialAd? InterstitialOnScreen => FullScreenOnScreen as InterstitialAd;
    public RewardedAd? RewardedOnScreen => FullScreenOnScreen as RewardedAd;

    internal MainThreadQueue Queue { get; }

    public BannerAd CreateBanner(string adUnitId, int widthPixels) => new(this, adUnitId, widthPixels);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    internal void PutUp(BannerAd ad) => banner = ad;

    internal void TakeDown(BannerAd ad)
    {
        if (ReferenceEquals(banner, ad))
            banner = null;
    }
}
