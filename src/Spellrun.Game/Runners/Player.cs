using System.Collections;
using qv.zunk.framework.extensions;
using Spellrun.Engine.Animation;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Bonus;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Words;

namespace Spellrun.Game.Runners;

// The record of one runner: its bricks, its progress counters (most written by the letter, bridge,
// map and bonus code), its countdown, its magnet visuals and its rival controller.
public sealed partial class Player : Component
{
    public Animator playerAnimator = null!;
    public Rigidbody rb = null!;
    public ParticleEffect MagnetEffect = null!;
    public GameObject HeadMagnet = null!;
    public CanvasManager canvasManager = null!;
    public MapManager mapManager = null!;
    public JoystickWalk? joystickPlayerExample;
    public List<List<int>> bridgeIndexList = [[0, 3, 6], [1, 4, 7], [2, 5, 8]];
    public List<List<Letter>> WordList = [[], [], []];
    public List<List<Letter>> MainWordList = [[], [], []];
    public List<int> RandomList = new(100);
    public List<LevelEndBrick> PlayerLEBricks = new(10);
    public int letterCounter;
    public int bridgeCounter;
    public int bridgePiece;
    public int bridgeSelecter;
    public int nextLetter;
    public int wordFinder;
    public int floorCounter;
    public int currentBridgeTag;
    public int LevelEndBrickCounter;
    public int xCounter;
    public int letterPossible = 101;
    public int score;
    public float GameTime;
    public float timer;
    public float distance = 2.0f;
    public bool isAIMove;
    public bool isAIBulbActive;
    public bool isAuraActive;
    public bool isLevelEndStart;
    public bool isEnterLevelEndFloor;
    public int level;
    public ReadJSON readJSON = null!;
    public TweenHandle? tweenMove;
    public TweenHandle? tweenLookAt;

    // practice: the countdown has half as much time again, and it and the rivals wait for the
    // human runner's first move
    public bool isPractice;
    private JoystickWalk? humanWalk;

    // the runner index: its place in the runner list, its word on every floor, its bricks' tag
    public int Index => int.Parse(Tag);

    protected override void Awake()
    {
        readJSON = new ReadJSON(World);
        // a rival's run and turn each complete on the runner
        World.Tweens.ReserveCalls<Player>(8);
    }

    protected override void Start()
    {
        isLevelEndStart = false;
        isEnterLevelEndFloor = false;
        StartTime();
        rb = GetComponent<Rigidbody>()!;
        level = LevelNumber.Played(World);
        var data = readJSON.GetLevelData(level)!;
        GameTime = LevelTime.Of(data);
        isPractice = Practice.IsOn(World);
        if (isPractice)
            GameTime *= Practice.TimeFactor;
        mapManager.GameTime = GameTime;
        playerAnimator = GetComponent<Animator>()!;
        if (Tag != "0")
            WaitMove();
        var joystickMovement = GetComponent<JoystickWalk>();
        if (joystickMovement != null)
        {
            joystickPlayerExample = joystickMovement;
            canvasManager.onFinishGameAnim += onFinishGameAnimHandler;
        }
        canvasManager.OnMagnetTimeFinish += OnMagnetTimeFinishHandler;
        mapManager.OnLEBrickCollect += OnLEBrickCollectHandler;
        for (int f = 0; f < WordList.Count; f++)
            WordList[f].Shuffle(World.Random);
        for (int i = 1; i <= 100; i++)
            RandomList.Add(i);
    }

    protected override void FixedUpdate()
    {
        if (WaitsForFirstMove)
            return;
        if (GameObject.Name != Keys.HumanName)
        {
            timer += GameClock.FixedDeltaTime;
            if (timer >= distance)
            {
                timer = 0f;
                AiContoller();
            }
        }
        // not clamped: the HUD reacts when the rounded value reaches 0
        if (!isLevelEndStart)
            GameTime -= GameClock.FixedDeltaTime;
    }

    // true while practice holds the race before the human runner has moved
    public bool WaitsForFirstMove
    {
        get
        {
            if (!isPractice)
                return false;
            humanWalk ??= canvasManager.playerManager.PlayersList[0].GetComponent<JoystickWalk>();
            return humanWalk != null && !humanWalk.isStart;
        }
    }

    public void StartTime() => StartCoroutine(StartTimeRoutine());

    public void WaitMove() => StartCoroutine(WaitMoveRoutine());

    private IEnumerator StartTimeRoutine()
    {
        yield return new WaitForSeconds(2f);
        if (Tag != "0")
            isLevelEndStart = true;
    }

    private IEnumerator WaitMoveRoutine()
    {
        while (WaitsForFirstMove)
            yield return null;
        yield return new WaitForSeconds(2f);
        playerAnimator.SetBool(Keys.RunBool, true);
        playerAnimator.SetBool(Keys.StopBool, false);
        isLevelEndStart = false;
    }

    // stops the runner where it is: standing pose, current run killed without its completion
    public void KillTween()
    {
        playerAnimator.SetBool(Keys.StopBool, true);
        playerAnimator.SetBool(Keys.RunBool, false);
        tweenMove?.Kill();
    }

    // a word is complete: the counters start again on the next floor's word
    public void StartNextFloor()
    {
        letterCounter = 0;
        bridgePiece = 0;
        bridgeCounter++;
        nextLetter = 0;
        wordFinder = 0;
    }

    public void OnMagnetTimeFinishHandler()
    {
        MagnetEffect.GameObject.SetActive(false);
        HeadMagnet.SetActive(false);
    }

    public void onFinishGameAnimHandler() { }

    public void OnLEBrickCollectHandler(Player player, int tag) { }
}
