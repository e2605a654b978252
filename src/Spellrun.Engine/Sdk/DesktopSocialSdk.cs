using Spellrun.Engine.Core;

namespace Spellrun.Engine.Sdk;

/// <summary>
/// The desktop's social-network SDK: no network, but the same rhythm. Init answers at the start of
/// the next frame through the main-thread queue; every call is logged.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly MainThreadQueue queue;
    private readonly Action<string>? log;
    private Action<bool>? onGameShown;

    public DesktopSocialSdk(MainThreadQueue queue, Action<string>? log = null)
    {
        this.queue = queue;
        this.log = log;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// initialisation ends without success, so the game's failure path can be seen
    /// </summary>
    public bool FailInit { get; set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onGameShown);
        this.onGameShown = onGameShown;
        log?.Invoke("social: initialising");
        queue.Post(() =>
        {
            if (!FailInit)
                IsInitialized = true;
            log?.Invoke(IsInitialized ? "social: initialised" : "social: initialisation failed");
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            log?.Invoke("social: app activation ignored, the SDK is not initialised");
            return;
        }
        Activations++;
        log?.Invoke("social: app activated");
    }

    /// <summary>
    /// the desktop SDK has no interface of its own; this plays what a real one does when it
    /// covers (true) or uncovers (false) the game, at the start of the next frame
    /// </summary>
    public void CoverGame(bool covered) => queue.Post(() => onGameShown?.Invoke(!covered));
}
