using qv.zunk.framework.core;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Tweening;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Hud;

// The game scene's one interface: captions, the countdown and the fail, the power-up fill bars,
// the end panels and their buttons (this file), and the settings panel (CanvasManager.Settings.cs).
public sealed partial class CanvasManager : Component
{
    public GameObject Joystick = null!;
    public GameObject cameraInGame = null!;
    public GameObject cameraLevelEnd = null!;
    public GameObject FailPanel = null!;
    public event Action? onFinishGameAnim;
    public event Action? OnMagnetTimeFinish;
    public GameObject LevelCompletedPanel = null!;
    public Button NextButton = null!;
    public Button RestartButton = null!;
    public LetterManager letterManager = null!;
    public BridgeManager bridgeManager = null!;
    public ObstacleManager obstacleManager = null!;
    public MapManager mapManager = null!;
    public PlayerManager playerManager = null!;
    public GameObject MagnetOBJ = null!;
    public Image MagnetfFillIMG = null!;
    public GameObject JokerBrickOBJ = null!;
    public Image JokerBrickFillIMG = null!;
    private JokerBrick? joker_brick;
    public GameObject QuestionBox = null!;
    public Text QuestionText = null!;
    public Text GameTimeText = null!;
    public GameObject ExplainText = null!;
    public Button SettingsButton = null!;
    public Text LevelText = null!;
    public Text VersionText = null!;
    public GameObject SettingsPanel = null!;
    public Button HapticOpenButton = null!;
    public Button HapticCloseButton = null!;
    public Button SoundOpenButton = null!;
    public Button SoundCloseButton = null!;
    public Button CloseSettingsButton = null!;
    public Slider VolumeSlider = null!;
    public Button PracticeOffButton = null!;
    public Button PracticeOnButton = null!;
    public GameObject FailPracticeText = null!;
    public GameObject WinPracticeText = null!;
    public Button PackButton = null!;
    public Button ReadAloudOffButton = null!;
    public Button ReadAloudOnButton = null!;
    public Text ReadAloudLine = null!;
    public Button DictationOffButton = null!;
    public Button DictationOnButton = null!;
    public ReadAloud readAloud = null!;
    private bool isPractice;
    private bool isMagnetFillStart;
    private bool isMagnetSpawnedFillStart;
    private bool isJokerBrickSpawnedFillStart;
    private bool isFinish;
    private AudioSource? audioSource;
    private AudioClip? failClip;
    /// <summary>
    /// The handle of the spawn bar's tween, kept because a pickup has to kill that bar before its
    /// own starts on the same image.
    /// </summary>
    private TweenHandle spawned;

    private Action? levelEnd;
    /// <summary>
    /// Starts at int.MinValue so that the first ShowTime sees a change and writes the text, even at
    /// 0 seconds.
    /// </summary>
    private int shownSeconds = int.MinValue;
    private int playedLevel;
    private bool winStored;
    /// <summary>
    /// arrivals counts the runners that finished their last bridge; place stays 0 until the human
    /// runner is one of them.
    /// </summary>
    private int arrivals;
    private int place;

    // the level-completed panel's account of the level
    public Text ResultPlaceText = null!;
    public Text ResultText = null!;

    /// <summary>
    /// Reads the settings on each access, so after StoreWin it gives the next level. Use
    /// playedLevel where the level just played is meant.
    /// </summary>
    private int StoredLevel => LevelNumber.Read(World);

    public bool IsFinished => isFinish;

    // the joker brick announced last while it still lies on the course
    public JokerBrick? JokerOnCourse => joker_brick is { IsAlive: true } j && j.GameObject.ActiveInHierarchy ? j : null;
    public bool IsPractice => isPractice;

    // the raised level is in the store: from the moment the climb ends and the level counts as won
    public bool IsWinStored => winStored;

    protected override void Start()
    {
        // the power-up bars and the hint text complete with their state
        World.Tweens.ReserveCalls<CanvasManager>(4);
        World.Tweens.ReserveCalls<GameObject>(4);
        playedLevel = StoredLevel;
        VersionText.Value = "v. " + Application.Version;
        isPractice = Practice.IsOn(World);
        FailPracticeText.SetActive(isPractice);
        WinPracticeText.SetActive(isPractice);
        World.Services.Analytics.Progression(ProgressionStatus.Start, LevelNumber.ProgressionId(StoredLevel), isPractice);
        LevelText.Value = "LEVEL " + (StoredLevel + 1L);
        SettingsControl();
        audioSource = Keys.MainSound(World);
        failClip = World.Services.Audio.Load("Sounds/Failure");
        letterManager.onGameCompleted += onGameCompletedHandler;
        bridgeManager.onGameCompleted += onGameCompletedHandler;
        obstacleManager.OnMagnetFillStarted += OnMagnetFillStartedHandler;
        obstacleManager.OnMagnetSpawnedFillStarted += OnMagnetSpawnedFillStartedHandler;
        obstacleManager.OnJokerBrickSpawnedFillStarted += OnJokerBrickSpawnedFillStartedHandler;
        letterManager.OnPlayerFinishLastBridge += OnPlayerFinishLastBridgeHandler;
        NextButton.AddListener(FinishGame);
        RestartButton.AddListener(RestartScene);
        BindSettingsButtons();
        BindHelp();
        BindProgress();
        BindPacks();
        cameraLevelEnd = mapManager.levelEndFloor.levelenedcamera;
        levelEnd = invokeLevelEnd;
        ExplainOnFirstStart();
        // the settings asked for from a screen that had none (a level that could not be played)
        if (World.Find<SettingsRequest>() is { Pending: true } request)
        {
            request.Pending = false;
            OpenSettings();
        }
    }

    protected override void Update()
    {
        HandleKeys();
        var human = playerManager.PlayersList[0];
        // Halves go to the even number: 1.5 shows as 2, but 0.5 gives 0, so the level fails with
        // up to half a second left on the clock.
        int seconds = (int)Math.Round(human.GameTime, MidpointRounding.ToEven);
        ShowTime(seconds);
        // The clock stays at or below zero after a fail, so without isFinish the whole of Fail
        // would run again on each later frame.
        if (seconds <= 0 && !isFinish)
            Fail();
        StartFillBars();
        UpdateCaptions();
    }

    private void ShowTime(int seconds)
    {
        // the text is only rebuilt when the shown second changes
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        GameTimeText.Value = TimeText(seconds);
    }

    private static readonly string[] TimeTexts = BuildTimeTexts(121);

    // made with the type, not when a bar first fills (a lambda's delegate is made where it first runs)
    private static readonly Action<CanvasManager> MagnetFilled = static hud => hud.MagnetFillDone();
    private static readonly Action<CanvasManager> MagnetSpawnFilled = static hud => hud.MagnetSpawnFillDone();
    private static readonly Action<CanvasManager> JokerFilled = static hud => hud.JokerFillDone();

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static CanvasManager()
    {
    }

    private static string[] BuildTimeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = "TIME: " + i;
        return texts;
    }

    private static string TimeText(int seconds) =>
        seconds >= 0 && seconds < TimeTexts.Length ? TimeTexts[seconds] : seconds < 0 ? TimeTexts[0] : "TIME: " + seconds;

    private void Fail()
    {
        Keys.RunSound(World)?.Stop();
        isFinish = true;
        StoreCaptionsTold();
        audioSource?.PlayOneShot(failClip);
        World.Services.Analytics.Progression(ProgressionStatus.Fail, LevelNumber.ProgressionId(StoredLevel), isPractice);
        QuestionBox.SetActive(false);
        GameTimeText.Value = "TIME: 0";
        shownSeconds = 0;
        FailPanel.SetActive(true);
        foreach (var runner in playerManager.PlayersList)
        {
            runner.KillTween();
            runner.Enabled = false;
        }
        SettingsButton.GameObject.SetActive(false);
        Joystick.SetActive(false);
        var movement = playerManager.PlayersList[0].GetComponent<JoystickWalk>();
        if (movement != null)
            movement.Enabled = false;
    }

    private void StartFillBars()
    {
        if (isMagnetFillStart)
        {
            isMagnetFillStart = false;
            MagnetfFillIMG.FloatTo(GameObject, 1f, 4.5f).OnComplete(MagnetFilled, this);
        }
        if (isMagnetSpawnedFillStart)
        {
            isMagnetSpawnedFillStart = false;
            spawned = MagnetfFillIMG.FloatTo(GameObject, 1f, 5f).OnComplete(MagnetSpawnFilled, this);
        }
        if (isJokerBrickSpawnedFillStart)
        {
            isJokerBrickSpawnedFillStart = false;
            JokerBrickFillIMG.FloatTo(GameObject, 1f, 8f).OnComplete(JokerFilled, this);
        }
    }

    private void MagnetFillDone()
    {
        MagnetOBJ.SetActive(false);
        OnMagnetTimeFinish?.Invoke();
    }

    private void MagnetSpawnFillDone()
    {
        MagnetOBJ.SetActive(false);
        OnMagnetTimeFinish?.Invoke();
        World.FindWithTag(Keys.MagnetTag)?.SetActive(false);
    }

    private void JokerFillDone()
    {
        JokerBrickOBJ.SetActive(false);
        // The brick may have been destroyed while its bar was filling, so it is touched only while
        // still alive.
        if (joker_brick != null && joker_brick.IsAlive)
            joker_brick.GameObject.SetActive(false);
    }

    public void OnMagnetSpawnedFillStartedHandler()
    {
        MagnetOBJ.SetActive(true);
        isMagnetSpawnedFillStart = true;
        CaptionOnce("SeenMagnet", MagnetCaption);
    }

    public void OnMagnetFillStartedHandler()
    {
        // The pickup bar takes the image over from the spawn bar. The old tween has to go first,
        // or two tweens would drive one FillAmount, and the reset below lets the new bar start
        // empty.
        spawned.Kill();
        // a pickup taken in the frame it appeared: its spawn bar has not started yet and never will
        isMagnetSpawnedFillStart = false;
        MagnetfFillIMG.FillAmount = 0f;
        isMagnetFillStart = true;
    }

    public void OnJokerBrickSpawnedFillStartedHandler(JokerBrick jokerBrick)
    {
        joker_brick = jokerBrick;
        isJokerBrickSpawnedFillStart = true;
        JokerBrickOBJ.SetActive(true);
        CaptionOnce("SeenJoker", JokerCaption);
    }

    public void onGameCompletedHandler()
    {
        // the result is decided now: a run that ends during the celebration or on the panel keeps it
        StoreWin();
        StoreCaptionsTold();
        cameraInGame.SetActive(false);
        cameraLevelEnd.SetActive(true);
        Joystick.SetActive(false);
        Invoke(levelEnd!, 3f);
        onFinishGameAnim?.Invoke();
    }

    public void invokeLevelEnd()
    {
        ShowResult();
        LevelCompletedPanel.SetActive(true);
    }

    // the order in which the runners finished their last bridge: the human runner's is its place
    private void OnPlayerFinishLastBridgeHandler(Player player, int tag)
    {
        // Counts each runner, whatever its tag: if two others arrive before tag 0, place becomes
        // 3.
        arrivals++;
        if (tag == 0)
            place = arrivals;
    }

    private void ShowResult()
    {
        var human = playerManager.PlayersList[0];
        ResultPlaceText.Value = place > 0 ? Ordinal(place) + " PLACE" : "FINISHED";
        int seconds = Math.Max(0, (int)Math.Round(human.GameTime, MidpointRounding.ToEven));
        ResultText.Value = "MULTIPLIER x" + human.xCounter + "   TIME LEFT " + seconds + " s";
    }

    /// <summary>
    /// The teens are tested first, since the last digit alone would mislead: 11 gives 11th and 112
    /// gives 112th, while 21 gives 21st and 103 gives 103rd.
    /// </summary>
    public static string Ordinal(int n) => n switch
    {
        _ when n % 100 is 11 or 12 or 13 => n + "th",
        _ when n % 10 == 1 => n + "st",
        _ when n % 10 == 2 => n + "nd",
        _ when n % 10 == 3 => n + "rd",
        _ => n + "th",
    };

    // once per level, with its complete event, so the analytics never miss a win that is kept
    private void StoreWin()
    {
        if (winStored)
            return;
        winStored = true;
        World.Services.Settings.SetInt(PackChoice.Of(World).LevelKey, LevelNumber.Next(playedLevel));
        World.Services.Analytics.Progression(ProgressionStatus.Complete, LevelNumber.ProgressionId(playedLevel), isPractice);
    }

    public void FinishGame()
    {
        // a second press before the reload (a click and Enter in one frame) must not skip a level
        if (World.HasPendingScene)
            return;
        // stored once per level: at the finish, or here when next is pressed without one
        StoreWin();
        ServiceAdvertisement.In(World).Instance?.ShowInter();
        PracticeRound.End(World);
        World.LoadScene(Keys.GameScene);
    }

    /// <summary>
    /// Stores nothing, so after a fail the reloaded scene reads the same level number again. The
    /// pending check keeps a second press from showing another advertisement.
    /// </summary>
    public void RestartScene()
    {
        if (World.HasPendingScene)
            return;
        ServiceAdvertisement.In(World).Instance?.ShowInter();
        World.LoadScene(Keys.GameScene);
    }

    private void ExplainOnFirstStart()
    {
        if (World.Services.Settings.GetInt("isStart") != 0)
            return;
        // shown only while it plays, so nothing of it is left on screen once it has scaled away
        var t = ExplainText.Transform;
        ExplainText.SetActive(true);
        t.ScaleTo(1f, 1f)
            .Then(t.ScaleTo(0f, 1f).SetDelay(2f))
            .OnComplete(static text => text.SetActive(false), ExplainText);
        // Set as the animation starts, not when it ends, so quitting halfway still counts as
        // having seen it.
        World.Services.Settings.SetInt("isStart", 1);
    }
}
