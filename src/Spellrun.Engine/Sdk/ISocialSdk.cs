namespace Spellrun.Engine.Sdk;

/// <summary>
/// A social-network SDK: initialised once at start-up, then told of each app activation.
/// onInitComplete runs when initialisation has ended (successfully or not: read IsInitialized);
/// onGameShown(false) when the SDK's own interface covers the game, onGameShown(true) when it
/// uncovers it again.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onGameShown);

    void ActivateApp();
}
