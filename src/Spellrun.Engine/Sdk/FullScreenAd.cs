namespace Spellrun.Engine.Sdk;

/// <summary>
/// An ad that covers the game once shown, until the player closes it. Showing uses up the load;
/// a closed ad must be loaded again (or replaced) before it can show again. Close works on no
/// clock at all, so it works while the game is paused.
/// </summary>
public abstract class FullScreenAd : HouseAd
{
    private protected FullScreenAd(HouseAdsSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    public event Action<AdError>? FailedToShow;

    public bool IsShowing { get; private set; }

    public void Show()
    {
        string? fault = IsDestroyed ? "the ad was destroyed"
            : !IsLoaded ? "the ad is not loaded"
            : Sdk.FullScreenOnScreen != null ? "another ad is on screen"
            : null;
        if (fault != null)
        {
            Post(() => FailedToShow?.Invoke(new AdError(fault)));
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        Sdk.FullScreenOnScreen = this;
        Post(RaiseOpening);
    }

    /// <summary>
    /// the close button: the ad leaves the screen at once; Closed arrives at the next frame
    /// </summary>
    public void Close() => Close(rewardEarned: false);

    public override void Destroy()
    {
        TakeOffScreen();
        base.Destroy();
    }

    private protected void Close(bool rewardEarned)
    {
        if (!TakeOffScreen())
            return;
        if (rewardEarned)
            Post(RaiseReward);
        Post(RaiseClosed);
    }

    private protected virtual void RaiseReward()
    {
    }

    private bool TakeOffScreen()
    {
        if (!IsShowing)
            return false;
        IsShowing = false;
        if (ReferenceEquals(Sdk.FullScreenOnScreen, this))
            Sdk.FullScreenOnScreen = null;
        return true;
    }
}
