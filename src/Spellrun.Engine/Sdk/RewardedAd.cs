namespace Spellrun.Engine.Sdk;

/// <summary>
/// a full-screen card that grants a reward when the player sees it through
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(HouseAdsSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    public event Action<AdReward>? UserEarnedReward;

    /// <summary>
    /// the player saw the card through: UserEarnedReward, then Closed
    /// </summary>
    public void Complete() => Close(rewardEarned: true);

    private protected override string PlacementUnitId(AdSettings settings) => settings.RewardedUnitId;

    private protected override void RaiseReward()
    {
        var settings = Sdk.Settings;
        UserEarnedReward?.Invoke(new AdReward(settings.RewardAmount, settings.RewardType));
    }
}
