namespace Spellrun.Engine.Sdk;

/// <summary>
/// a full-screen house ad between levels, with a close button the game draws
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAdsSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    private protected override string PlacementUnitId(AdSettings settings) => settings.InterstitialUnitId;
}
