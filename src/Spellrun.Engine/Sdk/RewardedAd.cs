namespace Spellrun.Engine.Sdk;

// a full-screen card that grants a reward when the player sees it through
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(HouseAdsSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    public event Action<AdReward>? UserEarnedReward;

    // the player saw the card through: UserEarnedReward, then Closed
    public void Complete() => Close(rewardEarned: true);

    private protected override string PlacementUnitId(AdSettings settings) => settings.RewardedUnitId;

    private protected override void RaiseReward()
    {
        var settings = Sdk.Settings;
        UserEarnedReward?.Invoke(new AdReward(settings.RewardAmount, settings.RewardType));
    }
}
