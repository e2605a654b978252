using System.Numerics;
using qv.zunk.framework.extensions;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Bonus;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Templates;
using Spellrun.Game.Words;

namespace Spellrun.Game.Map;

// Builds the course when the scene is created: three floors, each with its three bridges (one per
// word, shuffled over the floor's slots) and its letter bricks, then the bonus floor. Carrying
// runners between floors and over the bonus floor lives in the other two parts of this class.
public sealed partial class MapManager : Component
{
#pragma warning disable CS0067 // declared for the scene's wiring; nothing raises it
    public event Action<Player, int>? OnLEBrickCollect;
#pragma warning restore CS0067
    public int floorCounter;
    /// <summary>
    /// Chooses the bridge list for the floor being built (0, 1 or 2); the three calls in Awake
    /// leave it at 3.
    /// </summary>
    public int bridgeCounter;
    public int bridgeCreateCounter;
    public int level;
    public int wordSelecter;
    public Vector3 nextSpawnPoint = new(0, 0, -10);
    public List<Bridge> BridgeList = new();
    public List<Floor> FloorList = new(3);
    public List<Material> MaterialsList = new();
    public Floor floorPrefab = null!;
    public LevelEndFloor levelEndFloorPrefab = null!;
    public LevelEndFloor levelEndFloor = null!;
    public ReadJSON readJSON = null!;
    public BridgeManager bridgeManager = null!;
    public LetterManager letterManager = null!;
    public PlayerManager playerManager = null!;
    public CanvasManager canvasmanager = null!;
    public ObstacleManager obstacleManager = null!;
    /// <summary>
    /// Written by each Player in its Start with its own starting time: 45 or 60 s, before any
    /// practice factor.
    /// </summary>
    public float GameTime;
    public int moveindex;
    public int levelEndEnterCounter;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected override void Awake()
    {
        readJSON = new ReadJSON(World);
        level = LevelNumber.Played(World);
        readJSON.GetLevelData(level);
        // each runner's climb at the finish and move onto the next floor
        World.Tweens.ReserveCalls<(MapManager, int)>(8);
        World.Tweens.ReserveCalls<(MapManager, int, bool)>(4);
        for (int i = 0; i < 3; i++)
            FloorInstatiate();
        levelEndFloor = World.Instantiate(levelEndFloorPrefab);
        levelEndFloor.Transform.Position = nextSpawnPoint;
        levelEndFloor.OnAddList += OnAddListHandler;
    }

    protected override void Start()
    {
        PrepareFloorSteps();
        levelEndEnterCounter = 0;
        audioSource = Keys.MainSound(World);
        audioClip = World.Services.Audio.Load("Sounds/Win");
        letterManager.onFloorCompleted += onFloorCompletedHandler;
        bridgeManager.onFloorCompleted += onFloorCompletedHandler;
        letterManager.OnPlayerFinishLastBridge += OnPlayerFinishLastBridgeHandler;
    }

    private void FloorInstatiate()
    {
        var floor = World.Instantiate(floorPrefab, nextSpawnPoint, Quaternion.Identity);
        nextSpawnPoint = floor.NextSpawnPoint.Transform.Position;
        FloorList.Add(floor);
        if (bridgeCounter < 3)
        {
            // One entry per floor with one word per runner: wordSelecter 1 gives the second
            // floor's words, and Words[2] is runner 2's. Fewer than three entries, or three words
            // in one, would throw here.
            var entry = readJSON.GetLevelData(level)!.LevelDataLists[wordSelecter];
            var built = new List<Bridge>(3);
            for (int w = 0; w < 3; w++)
                built.Add(BuildBridge(entry.Words[w], w));
            var slots = bridgeCounter switch
            {
                0 => bridgeManager.Floor1Bridges,
                1 => bridgeManager.Floor2Bridges,
                _ => bridgeManager.Floor3Bridges,
            };
            slots.AddRange(built);
            // Parts slot from word: from here the list position matches the tag, while material
            // and mark still show the runner. Word 2 shuffled to position 0 gets tag "0" but keeps
            // MaterialsList[2].
            slots.Shuffle(World.Random);
            Place(slots[0], floor.NextSpawnPoint, "0");
            Place(slots[1], floor.NextSpawnPointR1, "1");
            Place(slots[2], floor.NextSpawnPointR2, "2");
            // the course goes on from the far end of the bridge in the middle slot
            nextSpawnPoint = slots[1].NextSpawnPoint.Transform.Position;
        }
        bridgeCounter++;
        wordSelecter++;
        // Tested after the increment, so 1, 2 and 3 here are the same calls that passed the test
        // for under 3 above: a floor gets letters exactly when it gets bridges.
        if (bridgeCounter <= 3)
        {
            letterManager.InstantiateNewLetters();
            var start = floor.StartInstatiatePoint.Transform.Position;
            letterManager.InstatiateLetters(start.X, start.Z, floor);
        }
    }

    private Bridge BuildBridge(string word, int w)
    {
        var clone = World.Instantiate(BridgeList[word.Length - WordShape.ShortestWord]);
        for (int i = 0; i < word.Length; i++)
        {
            // the template puts the piece's renderer on its first child
            clone.bridgepieceList[i].Transform.Children[0].GameObject.GetComponent<MeshRenderer>()!.Material = MaterialsList[w];
            clone.bridgepieceList[i].Mark.Shape = Palette.RunnerMarks[w];
            clone.bridgepieceList[i].BridgeLetter.Color = Palette.LetterInk[w];
        }
        // the player's own bridge shows its sign at the entrance
        clone.EntranceMark.GameObject.SetActive(w == 0);
        bridgeManager.bridge.Add(clone);
        for (int i = 0; i < word.Length; i++)
        {
            var piece = clone.bridgepieceList[i];
            piece.BridgeLetter.Text = ShortText.Of(word[i]);
            // an apostrophe or a hyphen is no brick to collect: its piece stands from the start
            if (WordShape.IsFixed(word[i]))
                piece.GameObject.SetActive(true);
        }
        return clone;
    }

    private static void Place(Bridge bridge, GameObject slot, string tag)
    {
        bridge.Transform.Position = slot.Transform.Position;
        bridge.GameObject.Tag = tag;
    }
}
