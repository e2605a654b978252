using Spellrun.Game.Services;

namespace qv.zunk.framework.core;

// The one advertising service. The first one in a scene becomes the instance and lives on across
// reloads of the game scene, with its three ad components beside it.
public sealed class ServiceAdvertisement : Singleton<ServiceAdvertisement>
{
    public BannerAdController? admobBanner;
    public InterstitialAdController? admobInter;
    public RewardedAdController? admobReward;

    protected override void Awake() => In(World).Instance?.Initialize();

    // offers an interstitial; one on screen pauses the game until it is closed
    public void ShowInter()
    {
        if (admobInter != null && admobInter.ShowInter())
            Time.TimeScale = 0f;
    }
}
