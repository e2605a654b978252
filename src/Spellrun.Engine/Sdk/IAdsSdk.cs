namespace Spellrun.Engine.Sdk;

// An ads SDK: it makes ad objects for ad unit ids; each object loads on request and reports what
// happens to it through its events, always on the main thread at the start of a frame.
// The game draws what is on screen.
public interface IAdsSdk
{
    AdSettings Settings { get; }

    // the banner loaded last and not destroyed, drawn as a strip along the bottom
    BannerAd? BannerOnScreen { get; }

    // the full-screen ad shown and not yet closed, if any
    InterstitialAd? InterstitialOnScreen { get; }
    RewardedAd? RewardedOnScreen { get; }

    // an adaptive banner as wide as widthPixels, its height chosen to suit
    BannerAd CreateBanner(string adUnitId, int widthPixels);

    InterstitialAd CreateInterstitial(string adUnitId);

    RewardedAd CreateRewarded(string adUnitId);
}
