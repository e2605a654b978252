using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Hud;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Powerups;

// Places the joker brick and the magnet on two different floors, each 5 s after the human runner
// started that floor's word, relays their pickups, and throws runners hit by a geyser.
public sealed class ObstacleManager : Component
{
    public Geyser? GeyserPrefab;
    public List<Geyser> geyserList = new(2);
    public Magnet magnet = null!;
    public List<MagnetAura> MagnetAuraList = new(3);
    public JokerBrick jokerBrick = null!;
    public bool isArrowOn;
    public PlayerManager playerManager = null!;
    public CanvasManager canvasManager = null!;
    public MapManager mapManager = null!;
    public int randomBrickIndex;
    public int randomBrickFloor;
    public float brickTimer;
    public float brickTime = 5.0f;
    public bool isBrickSpawned;
    public Vector3 randomMagnetPos;
    public int randomMagnetFloor;
    public float magnetTimer;
    public float magnetTime = 5.0f;
    public bool isMagnetSpawned;
    public GameObject? target;
    public event Action<Player, JokerBrick, int>? OnJokerBrickCollectWorked;
    public event Action? OnMagnetFillStarted;
    public event Action? OnMagnetSpawnedFillStarted;
    public event Action<JokerBrick>? OnJokerBrickSpawnedFillStarted;
    public int tag;
    public List<int>? randomFloorList;

    public const float GeyserLift = 2.0f;

    // made with the type, not at the first throw (a lambda's delegate is made where it first runs)
    private static readonly Action<(ObstacleManager Manager, int Runner)> ThrowLanded = static s => s.Manager.Landed(s.Manager.playerManager.PlayersList[s.Runner]);

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static ObstacleManager()
    {
    }

    protected override void Start()
    {
        World.Tweens.ReserveCalls<(ObstacleManager, int)>(4);
        randomFloorList = [0, 1, 2];
        randomBrickIndex = World.Random.Range(0, 5);
        int brickAt = World.Random.Range(0, 3);
        randomBrickFloor = randomFloorList[brickAt];
        randomFloorList.RemoveAt(brickAt);
        randomMagnetFloor = randomFloorList[World.Random.Range(0, 2)];
        float x = World.Random.Range(-18, 19);
        float z = World.Random.Range(15, 26);
        randomMagnetPos = new Vector3(x, 0.3f, z);
        foreach (var g in geyserList)
            g.OnGayserWorked += OnGayserWorkedHandler;
    }

    protected override void Update()
    {
        var human = playerManager.PlayersList[0];
        // The timers follow the human runner's word. Its floor index stays 2 once the last word is
        // done, so without this a third-floor power-up would still turn up after the human runner
        // had left for the bonus floor; nor is anything placed once the time has run out, nor
        // while practice holds the race for the first move.
        if (human.isEnterLevelEndFloor || canvasManager.IsFinished || human.WaitsForFirstMove)
            return;
        int humanFloor = human.bridgeCounter;
        if (randomBrickFloor == humanFloor)
        {
            brickTimer += Time.DeltaTime;
            if (brickTimer >= brickTime && !isBrickSpawned)
            {
                isBrickSpawned = true;
                var at = mapManager.FloorList[randomBrickFloor].BrickSpawnPoint1.Transform.Position;
                jokerBrick = World.Instantiate(jokerBrick, at, Quaternion.Identity);
                jokerBrick.OnJokerBrickCollect += OnJokerBrickCollectHandler;
                jokerBrick.OnJokerBrickSpawned += OnJokerBrickSpawnedHandler;
            }
        }
        if (randomMagnetFloor == humanFloor)
        {
            magnetTimer += Time.DeltaTime;
            if (magnetTimer >= magnetTime && !isMagnetSpawned)
            {
                isMagnetSpawned = true;
                var floor = mapManager.FloorList[randomMagnetFloor];
                magnet = World.Instantiate(magnet, floor.Transform);
                magnet.Transform.LocalPosition = randomMagnetPos;
                magnet.OnMagnetSpawned += OnMagnetSpawnedHandler;
                magnet.OnMagnetCollected += OnMagnetCollectedHandler;
            }
        }
    }

    public void OnJokerBrickSpawnedHandler(JokerBrick brick) => OnJokerBrickSpawnedFillStarted?.Invoke(brick);

    public void OnMagnetSpawnedHandler() => OnMagnetSpawnedFillStarted?.Invoke();

    public void OnJokerBrickCollectHandler(Player player, JokerBrick brick, int index) => OnJokerBrickCollectWorked?.Invoke(player, brick, index);

    public void OnMagnetCollectedHandler(Player player, Magnet taken)
    {
        OnMagnetFillStarted?.Invoke();
        player.MagnetEffect.Play();
        player.HeadMagnet.SetActive(true);
        var pull = player.MagnetEffect.GameObject.GetComponent<SphereCollider>();
        if (pull != null)
            pull.Enabled = true;
    }

    // thrown up 2 units and back over 2 s (one tween, its second pass the first run backwards);
    // held meanwhile
    public void OnGayserWorkedHandler(Player player, int index)
    {
        if (player.Tag == Keys.HumanTag)
        {
            canvasManager.Joystick.SetActive(false);
            var movement = player.GetComponent<JoystickWalk>();
            if (movement != null)
                movement.Enabled = false;
        }
        else
        {
            player.KillTween();
        }

        player.isAIMove = true;
        float y = player.Transform.Position.Y;
        player.Transform.MoveYTo(y + GeyserLift, 1.0f).SetEase(Ease.Linear).Loop(2, LoopType.Yoyo)
            .OnComplete(ThrowLanded, (Manager: this, Runner: index));
    }

    private void Landed(Player player)
    {
        player.isAIMove = false;
        // a level that timed out during the throw keeps everyone as the time-out left them
        if (canvasManager.IsFinished)
            return;
        if (player.Tag == Keys.HumanTag)
        {
            var movement = player.GetComponent<JoystickWalk>();
            if (movement != null)
                movement.Enabled = true;
            canvasManager.Joystick.GetComponent<Engine.UI.Joystick>()?.Release();
            canvasManager.Joystick.SetActive(true);
        }
        else
        {
            player.playerAnimator.SetBool(Keys.StopBool, false);
            player.playerAnimator.SetBool(Keys.RunBool, true);
        }
    }
}
