using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Templates;

namespace Spellrun.Game.Words;

// Lays out every floor's letter bricks (this file) and judges every contact of a runner with
// them (LetterManager.Collection.cs).
public sealed partial class LetterManager : Component
{
    public event Action<Letter, int, Player>? onBridgeController;
#pragma warning disable CS0067 // onBridgeValueReset, onGameCompleted and onRivalsCollectLetter are declared for the scene's wiring; nothing raises them
    public event Action? onBridgeValueReset;
    public event Action<Letter, int>? onFloorCompleted;
    public event Action? onGameCompleted;
    public event Action<Letter>? onRivalsCollectLetter;
#pragma warning restore CS0067
    public event Action<Player, int>? OnPlayerFinishLastBridge;
    public PlayerManager playerManager = null!;
    public ObstacleManager obstacleManager = null!;
    public CanvasManager canvasManager = null!;
    public MapManager mapManager = null!;
    public List<Letter> LetterPrefab = new();
    public int level;
    public int bridgeCounter;
    public int stageCounter;
    public int capacityCount;
    public int rivalsWordCounter;
    public int spawnCounter;
    public float xPosBricks = 3.1f;
    public float zPosBricks = 2.15f;
    public bool isGeyserSpawned;
    public Geyser? geyser;
    public Geyser? geyser2;
    public ReadJSON readJSON = null!;
    public List<string> RandomList = ["B", "G", "R", "A", "H"];
    public List<Letter> AllLettersList = new(64);
    public Letter? tempLetter;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    private Action<Letter, Player, string>? onTriggerEnterPlayer;

    public const int GridRows = 8;
    public const int GridColumns = 9;

    protected override void Awake()
    {
        // a runner's leftover bricks shrink all at once when it leaves a floor
        World.Tweens.ReserveCalls<Letter>(32);
        readJSON = new ReadJSON(World);
        level = LevelNumber.Played(World);
        readJSON.GetLevelData(level);
    }

    protected override void Start()
    {
        audioSource = Keys.MainSound(World);
        audioClip = World.Services.Audio.Load("Sounds/Brick");
        foreach (var aura in obstacleManager.MagnetAuraList)
            aura.OnMagnetAuraActive += OnMagnetAuraActiveHandler;
    }

    // one brick per letter of the floor's three words (fixed pieces have none), then five decoys for each runner, shuffled
    public void InstantiateNewLetters()
    {
        // one list for every floor: nothing outside keeps it
        AllLettersList.Clear();
        var words = readJSON.GetLevelData(level)!.LevelDataLists[stageCounter].Words;
        var runners = playerManager.PlayersList;
        for (int w = 0; w < 3; w++)
        {
            var word = words[w];
            for (int j = 0; j < word.Length; j++)
            {
                // a fixed piece stands on the bridge already: it has no brick
                if (WordShape.IsFixed(word[j]))
                    continue;
                tempLetter = World.Instantiate(LetterPrefab[w]);
                tempLetter.GameObject.Tag = ShortText.Of(w);
                tempLetter.letterMeshPro.Text = ShortText.Of(word[j]);
                AllLettersList.Add(tempLetter);
                runners[w].MainWordList[rivalsWordCounter].Add(tempLetter);
                runners[w].WordList[rivalsWordCounter].Add(tempLetter);
                // a rival can only collect a brick it has chosen to run to
                if (w != 0)
                    tempLetter.SetCollectable(false);
            }
        }
        for (int c = 0; c < 3; c++)
        {
            foreach (var decoy in RandomList)
            {
                tempLetter = World.Instantiate(LetterPrefab[c]);
                tempLetter.GameObject.Tag = ShortText.Of(c);
                tempLetter.letterMeshPro.Text = decoy;
                AllLettersList.Add(tempLetter);
                runners[c].WordList[rivalsWordCounter].Add(tempLetter);
            }
        }
        qv.zunk.framework.extensions.ListExtensions.Shuffle(AllLettersList, World.Random);
        stageCounter++;
        rivalsWordCounter++;
    }

    // lays the current brick set on the floor's grid, row by row, leaving geyser cells free
    public void InstatiateLetters(float posX, float posZ, Floor tempFloor)
    {
        capacityCount = 0;
        spawnCounter = 0;
        float y = tempFloor.StartInstatiatePoint.Transform.Position.Y;
        for (int r = 0; r < GridRows; r++)
        {
            for (int k = 0; k < GridColumns; k++)
            {
                if (capacityCount >= AllLettersList.Count)
                    continue;
                if (obstacleManager.GeyserPrefab != null)
                {
                    spawnCounter++;
                    if (!isGeyserSpawned)
                        SpawnGeysers();
                    var cell = new System.Numerics.Vector3(posX + xPosBricks * k, y, posZ - zPosBricks * r);
                    PlaceAtCell(cell, tempFloor);
                }
            }
        }
        // the bricks of the second and third floors wait hidden until a runner arrives there
        if (bridgeCounter >= 1)
        {
            foreach (var brick in tempFloor.PlayerLetterList)
                brick.GameObject.SetActive(false);
        }
        // one handler for every brick, not a new one per brick
        onTriggerEnterPlayer ??= OnTriggerEnterPlayerHandler;
        foreach (var brick in tempFloor.PlayerLetterList)
            brick.OnTriggerEnterPlayer += onTriggerEnterPlayer;
        bridgeCounter++;
    }

    /// <summary>
    /// A geyser takes the cell whose number, counted from 1, equals its own, if this is its floor.
    /// The brick due there is not lost: capacityCount stays put, so it goes to the next cell.
    /// </summary>
    private void PlaceAtCell(System.Numerics.Vector3 cell, Floor tempFloor)
    {
        var list = obstacleManager.geyserList;
        if (geyser != null && spawnCounter == geyser.GeyserSpawnedNumber && list.Count > 0 && bridgeCounter == list[0].GeyserFloor)
        {
            geyser.Transform.Position = cell;
        }
        else if (geyser2 != null && spawnCounter == geyser2.GeyserSpawnedNumber && list.Count > 1 && bridgeCounter == list[1].GeyserFloor)
        {
            geyser2.Transform.Position = cell;
        }
        else
        {
            var brick = AllLettersList[capacityCount];
            brick.Transform.Position = cell;
            tempFloor.PlayerLetterList.Add(brick);
            capacityCount++;
        }
    }

    // once a level, at the first cell of the first floor: one geyser, or two
    private void SpawnGeysers()
    {
        int count = World.Random.Range(1, 3);
        isGeyserSpawned = true;
        geyser = SpawnGeyser();
        if (count == 2)
            geyser2 = SpawnGeyser();
    }

    /// <summary>
    /// Appends in call order, which PlaceAtCell relies on when it pairs list[0] with geyser and
    /// list[1] with geyser2. Numbers start at 10, the first cell of the second row, so the nearest
    /// row of nine stays free of geysers.
    /// </summary>
    private Geyser SpawnGeyser()
    {
        var g = World.Instantiate(obstacleManager.GeyserPrefab!);
        obstacleManager.geyserList.Add(g);
        g.GeyserSpawnedNumber = World.Random.Range(10, 24);
        return g;
    }
}
