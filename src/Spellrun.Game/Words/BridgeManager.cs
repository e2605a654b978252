using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Words;

// Every accepted brick jumps onto the runner's next hidden bridge piece, which shows when it lands.
// A joker brick does the same without a letter and counts as the next one.
public sealed class BridgeManager : Component
{
    // a property, not a static field: a struct kept in a static lives in a box that the ahead-of-time
    // build makes at the first brick's flight, mid-level, and with it the delegates below
    private static Vector3 SlabScale => new(1.45f, 0.25f, 1.45f);

    // made with the type, not at the first flight (a lambda's delegate is made where it first runs)
    private static readonly Action<(BridgePiece Piece, GameObject Brick)> BrickLanded = static s => Landed(s.Piece, s.Brick);
    private static readonly Action<(BridgeManager Bridges, Player Runner, JokerBrick Joker, BridgePiece Piece, int Tag)> JokerBrickLanded =
        static s => s.Bridges.JokerLanded(s.Runner, s.Joker, s.Piece, s.Tag);

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static BridgeManager()
    {
    }

    public event Action<JokerBrick, int>? onFloorCompleted;
#pragma warning disable CS0067 // declared for the scene's wiring; nothing raises it
    public event Action? onGameCompleted;
#pragma warning restore CS0067
    public LetterManager letterManager = null!;
    public PlayerManager playerManager = null!;
    public CanvasManager canvasManager = null!;
    public ObstacleManager obstacleManager = null!;
    public List<Bridge> bridge = new(9);
    public List<Bridge> Floor1Bridges = new(3);
    public List<Bridge> Floor2Bridges = new(3);
    public List<Bridge> Floor3Bridges = new(3);
    public int level;
    public ReadJSON readJSON = null!;

    protected override void Awake()
    {
        readJSON = new ReadJSON(World);
        level = LevelNumber.Played(World);
        readJSON.GetLevelData(level);
        // every brick flown to the bridge and every joker brick landing completes with its state
        World.Tweens.ReserveCalls<(BridgePiece, GameObject)>(16);
        World.Tweens.ReserveCalls<(BridgeManager, Player, JokerBrick, BridgePiece, int)>(4);
    }

    protected override void Start()
    {
        letterManager.ShowQuestionOf(playerManager.PlayersList[0].bridgeCounter);
        letterManager.onBridgeController += onBridgeControllerHandler;
        letterManager.onBridgeValueReset += onBridgeValueResetHandler;
        obstacleManager.OnJokerBrickCollectWorked += OnJokerBrickCollectWorkedHandler;
    }

    public void onBridgeControllerHandler(Letter letter, int objtag, Player player)
    {
        var piece = TargetPiece(objtag);
        letter.Transform.JumpTo(piece.Transform.Position, 3f, 1, 0.75f)
            .OnComplete(BrickLanded, (Piece: piece, Brick: letter.GameObject));
        letter.Transform.ScaleTo(SlabScale, 1f);
    }

    // the flown brick becomes the piece it landed on
    private static void Landed(BridgePiece piece, GameObject brick)
    {
        piece.GameObject.SetActive(true);
        GameObject.Destroy(brick);
    }

    public void OnJokerBrickCollectWorkedHandler(Player player, JokerBrick jokerBrick, int tag)
    {
        canvasManager.JokerBrickOBJ.SetActive(false);
        var runner = playerManager.PlayersList[tag];
        var piece = TargetPiece(tag);
        // the piece is taken now, so a letter accepted during the joker's flight goes to the next one
        runner.bridgePiece = WordShape.NextLetter(WordOf(runner, tag), runner.bridgePiece + 1);
        jokerBrick.Transform.JumpTo(piece.Transform.Position, 3f, 1, 0.25f)
            .OnComplete(JokerBrickLanded, (Bridges: this, Runner: runner, Joker: jokerBrick, Piece: piece, Tag: tag));
        jokerBrick.Transform.ScaleTo(SlabScale, 1f);
    }

    public void onBridgeValueResetHandler() { }

    private void JokerLanded(Player runner, JokerBrick jokerBrick, BridgePiece piece, int tag)
    {
        jokerBrick.SetCollectable(false);
        var word = WordOf(runner, tag);
        runner.letterCounter = WordShape.NextLetter(word, runner.letterCounter + 1);
        int floor = runner.bridgeCounter;
        if (runner.letterCounter >= word.Length)
        {
            if (floor == 2)
            {
                // the last word: on to the bonus floor exactly as a letter would send the runner
                letterManager.FinishLastBridge(runner, tag);
            }
            else
            {
                onFloorCompleted?.Invoke(jokerBrick, tag);
                runner.StartNextFloor();
                letterManager.ShowQuestionOf(playerManager.PlayersList[0].bridgeCounter);
            }
        }
        piece.GameObject.SetActive(true);
        GameObject.Destroy(jokerBrick.GameObject);
    }

    private string WordOf(Player runner, int tag) => readJSON.GetLevelData(level)!.LevelDataLists[runner.bridgeCounter].Words[tag];

    // the runner's own bridge on its floor, and the piece its next brick fills
    private BridgePiece TargetPiece(int t)
    {
        var runner = playerManager.PlayersList[t];
        int b = runner.bridgeIndexList[t][runner.bridgeCounter];
        var target = bridge[b];
        runner.currentBridgeTag = int.Parse(target.Tag);
        var pieces = target.bridgepieceList;
        return pieces[Math.Min(runner.bridgePiece, pieces.Count - 1)];
    }
}
