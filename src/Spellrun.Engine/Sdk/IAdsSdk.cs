namespace Spellrun.Engine.Sdk;

/// <summary>
/// An ads SDK: it makes ad objects for ad unit ids; each object loads on request and reports what
/// happens to it through its events, always on the main thread at the start of a frame.
/// The game draws what is on screen.
/// </summary>
public interface IAdsSdk
{
    AdSettings Settings { get; }

    /// <summary>
    /// the banner loaded last and not destroyed, drawn as a strip along the bottom
    /// </summary>
    BannerAd? BannerOnScreen { get; }

    /// <summary>
    /// the full-screen ad shown and not yet closed, if any
    /// </summary>
    InterstitialAd? InterstitialOnScreen { get; }
    RewardedAd? RewardedOnScreen { get; }

    /// <summary>
    /// an adaptive banner as wide as widthPixels, its height chosen to suit
    /// </summary>
    BannerAd CreateBanner(string adUnitId, int widthPixels);

    InterstitialAd CreateInterstitial(string adUnitId);

    RewardedAd CreateRewarded(string adUnitId);
}
