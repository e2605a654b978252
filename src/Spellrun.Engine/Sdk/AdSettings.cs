namespace Spellrun.Engine.Sdk;

/// <summary>
/// the house ads' configuration: one ad unit id per placement, and switches for trying the
/// failure paths and the timing by hand
/// </summary>
public sealed record AdSettings
{
    public static AdSettings Default { get; } = new();

    public string BannerUnitId { get; init; } = "spellrun-house/banner-bottom";
    public string InterstitialUnitId { get; init; } = "spellrun-house/interstitial";
    public string RewardedUnitId { get; init; } = "spellrun-house/rewarded";

    /// <summary>
    /// every load fails, so the game's not-loaded path can be seen
    /// </summary>
    public bool FailLoads { get; init; }

    /// <summary>
    /// unscaled seconds from a load request to its answer
    /// </summary>
    public float LoadDelaySeconds { get; init; } = 0.5f;

    public double RewardAmount { get; init; } = 1;
    public string RewardType { get; init; } = "bonus";
}
