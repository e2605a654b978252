/*
 * Runs the game's start-up: Start initializes analytics, begins the social network's set-up and
 * then starts the coroutine that loads the next scene. The social part either activates the app
 * directly or calls Init and carries on in InitCallback, so its result does not decide which scene
 * loads. That choice rests on PlayerChoice alone. Each step is logged in one common form.
 */
using System.Collections;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Players;

namespace Spellrun.Game.Services;

// The start-up controller: starts analytics and the social network (or reports an app activation
// when it already runs), and loads the game scene at once, without waiting for either.
public sealed class StartupController : Component
{
    public const string Rule = "- - - - - - - - - - - - - - -";

    public string currentVersion = "";
    public string iOS_14_5 = "14.5";

    /// <summary>
    /// Both delegates are made on first use and kept, so a repeated InitializeFB passes the same
    /// two objects to Init.
    /// </summary>
    private Action? initCallback;
    private Action<bool>? hideCallback;

    protected override void Start()
    {
        World.Services.Analytics.Initialize();
        Write("Start", "MESSAGE : The platform is not iOS. | InitializeFB called...");
        InitializeFB();
        StartCoroutine(LoadNextScene());
    }

    public void InitializeFB()
    {
        var social = World.Services.Social;
        Write("InitializeFB", "Social.IsInitialized : " + (social.IsInitialized ? "True" : "False"));
        if (social.IsInitialized)
        {
            Write("InitializeFB", "ActivateFB called...");
            ActivateFB();
            return;
        }
        Write("InitializeFB", "Social.Init called...");
        initCallback ??= InitCallback;
        hideCallback ??= OnHideUnity;
        social.Init(initCallback, hideCallback);
    }

    public void InitCallback()
    {
        var social = World.Services.Social;
        Write("InitCallback", "Social.IsInitialized : " + (social.IsInitialized ? "True" : "False"));
        // The callback carries no result, so success is read from the service again; a failure is
        // only logged and the game goes on.
        if (social.IsInitialized)
        {
            Write("InitCallback", "ActivateFB called...");
            ActivateFB();
        }
        else
        {
            World.Log.Error(Line("InitCallback", "ERROR : Failed to initialize the social network SDK"));
        }
    }

    public void ActivateFB()
    {
        Write("ActivateFB", "Social.ActivateApp called...");
        World.Services.Social.ActivateApp();
    }

    // the social network's interface covers the game (false) or uncovers it (true)
    public void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>
    /// The status is logged but changes nothing: whatever it is, InitializeFB runs again, and
    /// activates the app again if the network is already up.
    /// </summary>
    public void AuthorizationTrackingReceived(int status)
    {
        Write("AuthorizationTrackingReceived", "Authorization Tracking Status : " + status);
        InitializeFB();
    }

    private IEnumerator LoadNextScene()
    {
        // more than one player and none named: WHO'S PLAYING asks first
        if (PlayerChoice.NeedsChoosing(World))
            World.LoadScene(WhoIsPlaying.SceneName);
        else
            World.LoadScene(1);
        // The yield makes this method an iterator, as StartCoroutine needs; the load has been
        // requested by then and nothing follows.
        yield return null;
    }

    private void Write(string method, string message) => World.Log.Info(Line(method, message));

    /// <summary>
    /// Shared by Write and the error path, so both levels look alike. The class label is fixed text
    /// that differs from this type's name, so search the log for the label.
    /// </summary>
    private static string Line(string method, string message) =>
        Rule + "\n[Class: ZUNK_ATTAuth_Manager] [Method: " + method + "] | " + message;
}
