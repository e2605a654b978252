using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;

namespace Spellrun.Game.Services;

// The interstitial between levels: offered at every reload, shown at most once per 45 s of game
// time. A failed load is not retried, so after one no interstitial shows for this component.
public sealed class InterstitialAdController : Component
{
    // shared by every interstitial component of the world, and outliving scene reloads
    public float interCooldown
    {
        get => Cooldown.interCooldown;
        set => Cooldown.interCooldown = value;
    }

    public float interTimer
    {
        get => Cooldown.interTimer;
        set => Cooldown.interTimer = value;
    }

    private InterstitialCooldown Cooldown => World.GetOrAdd(static _ => new InterstitialCooldown());

    public InterstitialAd? interstitial;

    protected override void Start()
    {
        RequestInterstitial();
        interTimer = Time.Time;
    }

    private void RequestInterstitial()
    {
        var ads = World.Services.Ads;
        interstitial = ads.CreateInterstitial(ads.Settings.InterstitialUnitId);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load();
    }

    // true if an interstitial is now on screen
    public bool ShowInter()
    {
        if (interstitial == null || !interstitial.IsLoaded)
            return false;
        if (Time.Time - interTimer < interCooldown)
            return false;
        World.Services.Analytics.Design("Interstitial:Showed");
        World.Log.Info("reklam showed");
        interstitial.Show();
        RequestInterstitial();
        return true;
    }

    public void HandleOnAdLoaded() => World.Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(AdError error) => World.Services.Analytics.Design("Interstitial:NotLoaded");

    public void HandleOnAdOpened() => World.Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed()
    {
        World.Log.Info("HandleAdClosed event received");
        interTimer = Time.Time;
        Time.TimeScale = 1f;
    }
}
