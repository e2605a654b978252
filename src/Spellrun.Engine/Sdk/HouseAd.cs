namespace Spellrun.Engine.Sdk;

/// <summary>
/// What every house ad shares: a load answered after the configured delay of unscaled time, and
/// its notifications, which arrive through the main-thread queue like a real SDK's.
/// </summary>
public abstract class HouseAd
{
    private protected HouseAd(HouseAdsSdk sdk, string adUnitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        Sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId { get; }
    public bool IsLoaded { get; private protected set; }
    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }

    private protected HouseAdsSdk Sdk { get; }

    /// <summary>
    /// asks for an ad; Loaded or FailedToLoad follows after the load delay (one answer per request;
    /// a request while one is under way is the same request)
    /// </summary>
    public void Load()
    {
        if (IsDestroyed || IsLoading)
            return;
        IsLoading = true;
        var settings = Sdk.Settings;
        string? fault = settings.FailLoads ? "no fill: loads are set to fail"
            : AdUnitId != PlacementUnitId(settings) ? $"no house ad for ad unit id \"{AdUnitId}\""
            : null;
        Sdk.Queue.Post(() => AnswerLoad(fault), settings.LoadDelaySeconds);
    }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    // the ad unit id the settings give for this kind of ad
    private protected abstract string PlacementUnitId(AdSettings settings);

    private protected virtual void OnLoaded()
    {
    }

    private protected void Post(Action notify) => Sdk.Queue.Post(notify);

    private protected void RaiseOpening() => Opening?.Invoke();

    private protected void RaiseClosed() => Closed?.Invoke();

    private void AnswerLoad(string? fault)
    {
        IsLoading = false;
        if (IsDestroyed)
            return;
        if (fault != null)
        {
            FailedToLoad?.Invoke(new AdError(fault));
            return;
        }
        IsLoaded = true;
        OnLoaded();
        Loaded?.Invoke();
    }
}
