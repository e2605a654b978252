namespace Spellrun.Engine.Sdk;

/// <summary>
/// a strip along the bottom of the screen, shown from its load until it is destroyed
/// </summary>
public sealed class BannerAd : HouseAd
{
    internal BannerAd(HouseAdsSdk sdk, string adUnitId, int widthPixels) : base(sdk, adUnitId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthPixels);
        WidthPixels = widthPixels;
        HeightPixels = AdaptiveHeight(widthPixels);
    }

    public int WidthPixels { get; }
    public int HeightPixels { get; }
    public bool IsOnScreen => IsLoaded && ReferenceEquals(Sdk.BannerOnScreen, this);

    /// <summary>
    /// an eighth of the width, kept between a thumb's height and a slim bar
    /// </summary>
    public static int AdaptiveHeight(int widthPixels) => Math.Clamp(widthPixels / 8, 50, 150);

    /// <summary>
    /// the player pressed the banner: the house ad opens and hands straight back to the game
    /// </summary>
    public void Click()
    {
        if (!IsOnScreen)
            return;
        Post(RaiseOpening);
        Post(RaiseClosed);
    }

    public override void Destroy()
    {
        base.Destroy();
        Sdk.TakeDown(this);
    }

    private protected override string PlacementUnitId(AdSettings settings) => settings.BannerUnitId;

    private protected override void OnLoaded() => Sdk.PutUp(this);
}
