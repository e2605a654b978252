using System.Buffers;
using System.Text.Json;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Scenes;
using Spellrun.Game.Words;

namespace Spellrun.Game.Progress;

// Writes down every word the human runner plays (WordRecord): for each floor it reaches, the time
// from its question appearing to its last letter and the wrong bricks touched before each right
// one; a floor the clock ran out on counts as not spelled. It lives outside the scene, like the
// level watcher, and writes a level's words when the level ends (nothing is allocated in play).
// Without a state folder it only counts.
public sealed class WordWatcher : Component, IProgressSource
{
    private const int MaxLetters = WordShape.LongestWord;

    private readonly List<Letter> wrongSinceRight = new(64);
    private readonly int[] wrongBefore = new int[MaxLetters];
    private readonly (DateTimeOffset At, int Floor, bool Spelled, float Seconds, int Letters)[] pending = new (DateTimeOffset, int, bool, float, int)[3];
    private readonly int[] pendingWrong = new int[3 * MaxLetters];
    private int pendingCount;
    private Action<Letter, Player, string>? onTouch;
    private Action<Letter, int>? onLetterFloor;
    private Action<JokerBrick, int>? onJokerFloor;
    private Action<Player, int>? onLastBridge;
    private BoundedLineFile? file;
    // a level's lines, written in one go by a writer kept from level to level
    private readonly ArrayBufferWriter<byte> lines = new(4096);
    private Utf8JsonWriter? json;
    private CanvasManager? hud;
    private ReadJSON.LevelData? level;
    private string pack = WordPack.StarterId;
    private int levelNumber;
    private bool practice;
    private int floor;
    private int letters;
    private float questionAt;

    // the wall clock of the lines' times
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    // the record file, when the world has a state folder
    public string? FilePath => World.Services.StateFolder is { } folder ? Path.Combine(folder, WordRecord.FileName) : null;

    protected override void Awake()
    {
        onTouch = OnTouch;
        onLetterFloor = (_, t) => OnFloorDone(t);
        onJokerFloor = (_, t) => OnFloorDone(t);
        onLastBridge = (_, t) => OnFloorDone(t);
        World.SceneStarted += OnSceneStarted;
        World.Set<IProgressSource>(this);
        OpenRecord();
    }

    // the playing player's record as PROGRESS shows it, read now (a panel opened, not a frame of play)
    public ProgressSummary Summary(int days)
    {
        if (FilePath is not { } path)
            return ProgressSummary.Empty;
        var report = WordReport.Of("", WordRecord.Read(path));
        return new ProgressSummary(
            report.Practise.Select(p => p.Answer).ToList(),
            report.Days.Skip(Math.Max(0, report.Days.Count - days)).Select(d => (d.Day, d.MeanSeconds)).ToList(),
            report.Practise.Select(p => (p.Answer, p.Latest.Pack, p.Latest.Level, p.Latest.Floor)).ToList());
    }

    // read and checked once, at the start of the run or when another player is chosen, never in
    // the middle of a level
    private void OpenRecord()
    {
        var path = FilePath is { } named ? Path.GetFullPath(named) : null;
        if (path == file?.Path)
            return;
        file = path == null ? null : new BoundedLineFile(path, WordRecord.Keep, WordRecord.IsRecordLine, World.Log.Warning, Clock);
    }

    protected override void OnDestroy()
    {
        World.SceneStarted -= OnSceneStarted;
    }

    protected override void Update()
    {
        // the clock ran out on the floor in play
        if (hud != null && hud.IsFinished)
        {
            if (floor < 3)
                Decide(spelled: false);
            Flush();
            hud = null;
        }
    }

    private void OnSceneStarted(SceneDefinition scene)
    {
        Flush();
        hud = null;
        // the bricks of the level that ended are reused by the next one: none is kept here
        wrongSinceRight.Clear();
        OpenRecord();
        if (scene.Name != GameScene.Name || World.FindObjectOfType<MapManager>() is not { } map
            || World.FindObjectOfType<CanvasManager>() is not { } canvas)
        {
            return;
        }
        // a practice round of words to practise is played again, not written down again
        if (PracticeRound.IsPlaying(World))
            return;
        hud = canvas;
        levelNumber = LevelNumber.Read(World);
        // the letter manager's level, read without applying the level-number rule again (that
        // would reseed the world's random generator)
        level = map.letterManager.readJSON.GetLevelData(map.letterManager.level);
        pack = PackChoice.Of(World).Current?.Id ?? WordPack.StarterId;
        practice = Practice.IsOn(World);
        floor = 0;
        StartFloor();
        map.letterManager.onFloorCompleted += onLetterFloor;
        map.bridgeManager.onFloorCompleted += onJokerFloor;
        map.letterManager.OnPlayerFinishLastBridge += onLastBridge;
        map.letterManager.BrickJudged += onTouch;
    }

    private void StartFloor()
    {
        questionAt = Time.Time;
        letters = 0;
        wrongSinceRight.Clear();
    }

    // after the game has judged a contact with one of the human runner's bricks: a brick it took
    // is no longer collectable
    private void OnTouch(Letter brick, Player runner, string tag)
    {
        if (hud == null || floor >= 3 || brick.Tag != Keys.HumanTag)
            return;
        if (!brick.IsCollectable)
        {
            if (letters < MaxLetters)
                wrongBefore[letters++] = wrongSinceRight.Count;
            wrongSinceRight.Clear();
        }
        else if (!Touched(brick))
        {
            wrongSinceRight.Add(brick);
        }
    }

    // by reference: List.Contains makes the type's equality comparer at its first call, which
    // can be in the middle of a level
    private bool Touched(Letter brick)
    {
        foreach (var touched in wrongSinceRight)
        {
            if (ReferenceEquals(touched, brick))
                return true;
        }
        return false;
    }

    private void OnFloorDone(int runner)
    {
        if (runner != 0 || hud == null || floor >= 3)
            return;
        Decide(spelled: true);
        StartFloor();
    }

    // kept in place until the level ends: a word decided in play allocates nothing
    private void Decide(bool spelled)
    {
        if (pendingCount == pending.Length)
            return;
        // a word the clock ran out on also keeps the wrong bricks touched while its next letter
        // was being sought
        if (!spelled && letters < MaxLetters)
            wrongBefore[letters++] = wrongSinceRight.Count;
        wrongBefore.AsSpan(0, letters).CopyTo(pendingWrong.AsSpan(pendingCount * MaxLetters));
        pending[pendingCount++] = (Clock.GetUtcNow(), floor, spelled, Time.Time - questionAt, letters);
        floor++;
    }

    // the level's decided words go to the record; the session calls it as each level ends and when
    // the run stops
    public void Flush()
    {
        if (pendingCount > 0 && file != null)
        {
            var answers = level?.LevelDataLists;
            lines.ResetWrittenCount();
            for (int i = 0; i < pendingCount; i++)
            {
                var (at, onFloor, spelled, seconds, count) = pending[i];
                var answer = answers != null && onFloor < answers.Count ? answers[onFloor].Words[0] : "";
                json ??= new Utf8JsonWriter(lines);
                json.Reset(lines);
                WordRecord.Write(json, at, pack, levelNumber, onFloor, answer, spelled, spelled ? seconds : null,
                    pendingWrong.AsSpan(i * MaxLetters, count), practice);
                json.Flush();
                lines.Write("\n"u8);
            }
            file.AppendLines(lines.WrittenSpan);
        }
        pendingCount = 0;
    }
}
