using System.Diagnostics;
using Spellrun.Engine.Core;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;
using Spellrun.Game.Scenes;
using Spellrun.Game.Screens;

namespace Spellrun.Game.Session;

// Watches every load of the game scene and writes down how the level ended for the human runner.
// It lives outside the scene, so it sees one level after another; it keeps only the last result,
// so a session of any length holds no record per level.
public sealed class LevelWatcher : Component
{
    private readonly Stopwatch wall = new();
    private CanvasManager? hud;
    private MapManager? map;
    private Player? human;
    private int level;
    private float startedAt;
    private int? rank;
    private bool ended;

    // levels ended so far, the broken ones included, and the last of them
    public int LevelsEnded { get; private set; }

    public LevelResult? LastResult { get; private set; }

    public event Action<LevelResult>? LevelEnded;

    public bool LevelRunning => hud != null && !ended;

    // how many game scenes have started, the broken ones included
    public int ScenesStarted { get; private set; }

    // once the run has what it wanted, later levels are not watched
    public bool WatchNewLevels { get; set; } = true;

    protected override void Awake() => World.SceneStarted += OnSceneStarted;

    protected override void OnDestroy() => World.SceneStarted -= OnSceneStarted;

    private void OnSceneStarted(SceneDefinition scene)
    {
        if (scene.Name != GameScene.Name)
            return;
        ScenesStarted++;
        if (LevelRunning)
            End(LevelOutcome.Stopped);
        if (!WatchNewLevels)
        {
            Forget();
            return;
        }
        hud = World.FindObjectOfType<CanvasManager>();
        map = World.FindObjectOfType<MapManager>();
        if (hud == null || map == null)
        {
            var fault = World.FindObjectOfType<LevelFaultScreen>();
            if (fault != null)
            {
                var broken = new LevelResult(LevelNumber.Read(World), LevelOutcome.Broken, 0f, 0, null, null, 0) { Faults = fault.Faults };
                Record(broken);
            }
            Forget();
            return;
        }
        human = hud.playerManager.PlayersList[0];
        level = LevelNumber.Read(World);
        startedAt = Time.Time;
        rank = null;
        ended = false;
        wall.Restart();
        hud.onFinishGameAnim += OnCompleted;
        map.letterManager.OnPlayerFinishLastBridge += OnFinishLastBridge;
    }

    protected override void Update()
    {
        if (LevelRunning && hud!.IsFinished)
            End(LevelOutcome.Failed);
    }

    // the run is over: a level still in play counts as stopped
    public void StopRun()
    {
        if (LevelRunning)
            End(LevelOutcome.Stopped);
    }

    private void OnFinishLastBridge(Player player, int tag)
    {
        if (tag == 0)
            rank = map!.levelEndEnterCounter;
    }

    private void OnCompleted()
    {
        if (LevelRunning)
            End(LevelOutcome.Completed);
    }

    private void End(LevelOutcome outcome)
    {
        ended = true;
        var h = human!;
        int floors = Math.Min(3, h.bridgeCounter + (h.isEnterLevelEndFloor ? 1 : 0));
        int? multiplier = outcome == LevelOutcome.Completed ? h.xCounter : null;
        var result = new LevelResult(level, outcome, Time.Time - startedAt, floors, multiplier, rank, wall.Elapsed.TotalSeconds);
        Record(result);
    }

    // nothing of a scene that is no longer watched stays reachable from here
    private void Forget()
    {
        hud = null;
        map = null;
        human = null;
    }

    private void Record(LevelResult result)
    {
        LevelsEnded++;
        LastResult = result;
        LevelEnded?.Invoke(result);
    }
}
