/*
 * Requests one banner as the component starts, sized to the window's width, and writes its load,
 * open and close events to the log.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;

namespace Spellrun.Game.Services;

// the banner along the bottom of the screen, requested once when it starts
public sealed class BannerAdController : Component
{
    public BannerAd? bannerView;

    protected override void Start() => RequestBanner();

    private void RequestBanner()
    {
        var ads = World.Services.Ads;
        // An earlier banner is unhooked before it is destroyed, so its events no longer reach
        // these handlers.
        if (bannerView != null)
        {
            bannerView.Loaded -= HandleAdLoaded;
            bannerView.FailedToLoad -= HandleAdFailedToLoad;
            bannerView.Opening -= HandleAdOpened;
            bannerView.Closed -= HandleAdClosed;
            bannerView.Destroy();
        }
        // an anchored adaptive banner across the full width of the screen
        int width = (int)World.Services.Input.WindowSize.X;
        // The cast drops any fraction, and a window of width 0 still asks for a banner 1 wide.
        bannerView = ads.CreateBanner(ads.Settings.BannerUnitId, Math.Max(1, width));
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        // Loading comes after the handlers are attached, so even an event raised during this call
        // is heard.
        bannerView.Load();
    }

    public void HandleAdLoaded()
    {
        World.Log.Info("HandleAdLoaded event received");
        World.Log.Info($"Ad Height: {bannerView!.HeightPixels}, width: {bannerView.WidthPixels}");
    }

    /// <summary>
    /// A failed load is neither logged nor retried here.
    /// </summary>
    public void HandleAdFailedToLoad(AdError error) { }

    public void HandleAdOpened() => World.Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => World.Log.Info("HandleAdClosed event received");
}
