using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// Draws the house ads the ads layer has on screen: a banner strip along the bottom, a full-screen
// interstitial with a close button, a rewarded card. It lies above the game's own interface and
// works while the game is paused.
public sealed class HouseAdView : Component
{
    /// <summary>
    /// Used as the root element's order; it has to stay above the order of the game's own canvas
    /// for the ads to cover it.
    /// </summary>
    public const int AboveEverything = 100;

    private GameObject banner = null!;
    private UiElement bannerArea = null!;
    private GameObject interstitial = null!;
    private GameObject rewarded = null!;
    private Button closeInterstitial = null!;
    private Action? close;
    private Action? completeRewarded;
    // the world's services never change for it: found once, not looked up every frame
    private Engine.Hosting.Services? services;

    /// <summary>
    /// Null until Awake has built the interstitial.
    /// </summary>
    public Button CloseButton => closeInterstitial;

    protected override void Awake()
    {
        var root = GameObject;
        var rootElement = root.AddComponent<UiElement>();
        rootElement.Anchor = Vector2.Zero;
        rootElement.Pivot = Vector2.Zero;
        rootElement.Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        rootElement.FillsWidth = true;
        rootElement.FillsHeight = true;
        rootElement.Order = AboveEverything;

        banner = Element(root, "HouseBanner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 120));
        bannerArea = banner.GetComponent<UiElement>()!;
        bannerArea.FillsWidth = true;
        Panel(banner, Color.FromHex(0x24324A));
        Label(banner, "BannerText", "SPELLRUN  -  spell the answer, win the race!", 40f, Color.FromHex(0xFFD23F), Vector2.Zero, new Vector2(1040, 110));

        interstitial = Filled(Element(root, "HouseInterstitial", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)));
        Panel(interstitial, Color.FromHex(0x101A2A, 0.96f));
        interstitial.AddComponent<TracedPanel>().PanelName = "HouseInterstitial";
        // the backdrop takes every press, so nothing of the game underneath reacts; the keys'
        // focus passes it by and stays on the close button
        interstitial.AddComponent<Button>().Focusable = false;
        Label(interstitial, "AdTitle", "SPELLRUN", 120f, Color.FromHex(0xF28E00), new Vector2(0, -260), new Vector2(1000, 160));
        Label(interstitial, "AdLine", "Three floors. Three words. One bridge.", 48f, Color.White, new Vector2(0, -90), new Vector2(1000, 80));
        Label(interstitial, "AdLine2", "Can you spell faster than the rivals?", 48f, Color.White, new Vector2(0, -10), new Vector2(1000, 80));
        // in the top left corner, whatever the window's shape
        var tag = Label(interstitial, "AdTag", "AD", SmallestFontSize, Color.FromHex(0xB0B8C4), new Vector2(20, 20), new Vector2(100, 60)).GetComponent<UiElement>()!;
        tag.Anchor = Vector2.Zero;
        tag.Pivot = Vector2.Zero;
        closeInterstitial = TextButton(interstitial, "CloseAd", "CLOSE  X", Color.FromHex(0xC0392B), new Vector2(0, 300), new Vector2(480, 140), 56f);
        closeInterstitial.TakesKeyboard = true;
        close = CloseInterstitial;
        closeInterstitial.AddListener(close);

        rewarded = Centered(root, "HouseRewarded", Vector2.Zero, new Vector2(860, 600));
        Panel(rewarded, Color.White, 40f).Outline = Color.FromHex(0x1D2B3A);
        rewarded.AddComponent<TracedPanel>().PanelName = "HouseRewarded";
        Label(rewarded, "RewardTitle", "BONUS!", 90f, Color.FromHex(0x2E9E5B), new Vector2(0, -170), new Vector2(800, 120));
        var claim = TextButton(rewarded, "Claim", "CLAIM", Color.FromHex(0x2E9E5B), new Vector2(0, 150), new Vector2(420, 140));
        claim.TakesKeyboard = true;
        completeRewarded = CompleteRewarded;
        claim.AddListener(completeRewarded);

        banner.SetActive(false);
        interstitial.SetActive(false);
        rewarded.SetActive(false);
    }

    protected override void Update()
    {
        var ads = (services ??= World.Services).Ads;
        var strip = ads.BannerOnScreen;
        bool showBanner = strip != null && strip.IsOnScreen;
        if (showBanner)
        {
            // the banner's height on the canvas, for its height in pixels at its width in pixels
            float height = Canvas.ReferenceWidth * strip!.HeightPixels / Math.Max(1, strip.WidthPixels);
            bannerArea.Size = new Vector2(Canvas.ReferenceWidth, height);
        }
        banner.SetActive(showBanner);
        // Escape and the pad's B close the interstitial as its close button does
        var input = services.Input;
        if (ads.InterstitialOnScreen != null && (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East)))
            CloseInterstitial();
        interstitial.SetActive(ads.InterstitialOnScreen != null);
        rewarded.SetActive(ads.RewardedOnScreen != null);
    }

    /// <summary>
    /// Does not hide the panel itself: that happens once Update finds no interstitial on screen.
    /// With no ad present the press does nothing.
    /// </summary>
    private void CloseInterstitial() => World.Services.Ads.InterstitialOnScreen?.Close();

    /// <summary>
    /// Looks up the rewarded ad at the moment of the press, so the listener added once in Awake
    /// serves each later ad too.
    /// </summary>
    private void CompleteRewarded() => World.Services.Ads.RewardedOnScreen?.Complete();
}
