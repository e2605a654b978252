using System.Globalization;
using System.Text;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Scenes;
using Spellrun.Game.Screens;

namespace Spellrun.Game.Session;

// Writes one JSON line for every event the game's parts raise to each other: the frame, the game
// time, the event, and the runner and the letter or floor where there is one. The interface's
// events follow in the same form: PanelShown and PanelHidden with the name of a TracedPanel,
// ButtonPressed with the button's; and each analytics event the game reports. Every event name is
// in TraceEvents. It listens from outside; the game does not know it exists. The same level with
// the same options writes the same lines. A write that fails (a full disk) stops the trace with a warning; the game goes on.
public sealed class EventTracer : IDisposable
{
    private readonly World world;
    private TextWriter? writer;
    private readonly StringBuilder line = new(128);
    private float sceneStart;
    private readonly HashSet<Button> hookedButtons = [];
    // the traced panels found so far, in the order found, and whether each showed at the end of
    // the last frame
    private readonly List<TracedPanel> panels = [];
    private readonly List<bool> panelShown = [];
    private IAnalytics analytics;
    private readonly Action<AnalyticsEvent> onAnalytics;

    private EventTracer(World world, TextWriter writer)
    {
        this.world = world;
        this.writer = writer;
        world.SceneAwoken += OnSceneAwoken;
        world.SceneStarted += OnSceneStarted;
        world.FrameEnded += OnFrameEnded;
        analytics = world.Services.Analytics;
        onAnalytics = OnAnalytics;
        analytics.Reported += onAnalytics;
        world.Services.ProfileChanged += OnProfileChanged;
    }

    // another player chosen: their analytics are traced from now on
    private void OnProfileChanged(IAnalytics before)
    {
        analytics.Reported -= onAnalytics;
        analytics = world.Services.Analytics;
        analytics.Reported += onAnalytics;
    }

    public static EventTracer Open(World world, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // each line reaches the file as it is written, so a run can be followed (or killed) from outside
        return new EventTracer(world, new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true });
    }

    public static EventTracer To(World world, TextWriter writer) => new(world, writer);

    // false once a failed write has stopped the trace
    public bool IsWriting => writer != null;

    // flushes and closes the file; the last line is whole
    public void Dispose()
    {
        world.SceneAwoken -= OnSceneAwoken;
        world.SceneStarted -= OnSceneStarted;
        world.FrameEnded -= OnFrameEnded;
        analytics.Reported -= onAnalytics;
        world.Services.ProfileChanged -= OnProfileChanged;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"trace: the last lines could not be written ({e.Message})");
        }
        writer = null;
    }

    private void Stop(Exception e)
    {
        world.Log.Warning($"trace: writing failed ({e.Message}); the trace stops here, the game goes on");
        var failed = writer;
        writer = null;
        try
        {
            // closing flushes again, which fails again: the file is closed all the same
            failed?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
        }
    }

    // the bonus floor announces its bricks as the scene starts: listen before that
    private void OnSceneAwoken(SceneDefinition scene)
    {
        if (scene.Name != GameScene.Name)
            return;
        sceneStart = world.Clock.Time;
        var map = world.FindObjectOfType<MapManager>();
        if (map == null)
            return;
        map.levelEndFloor.OnAddList += (column, brick) => Write(TraceEvents.OnAddList, column, brick.TextOn.Text);
    }

    private void OnSceneStarted(SceneDefinition scene)
    {
        HookButtons();
        if (scene.Name != GameScene.Name)
            return;
        var map = world.FindObjectOfType<MapManager>();
        var hud = world.FindObjectOfType<CanvasManager>();
        if (map == null || hud == null)
            return;
        var letters = map.letterManager;
        var obstacles = map.obstacleManager;
        for (int f = 0; f < map.FloorList.Count; f++)
        {
            int floor = f;
            foreach (var brick in map.FloorList[f].PlayerLetterList)
                brick.OnTriggerEnterPlayer += (l, p, tag) => Write(TraceEvents.OnTriggerEnterPlayer, p.Index, l.LetterText);
            map.FloorList[f].enterNewFloor.onFloorTriggerEnter += tag => Write(TraceEvents.OnFloorTriggerEnter, RunnerOf(tag), "floor " + floor);
        }
        letters.onBridgeController += (l, t, p) => Write(TraceEvents.OnBridgeController, t, l.LetterText);
        letters.onFloorCompleted += (l, t) => Write(TraceEvents.OnFloorCompleted, t, "floor " + map.playerManager.PlayersList[t].bridgeCounter);
        map.bridgeManager.onFloorCompleted += (j, t) => Write(TraceEvents.OnFloorCompleted, t, "joker, floor " + map.playerManager.PlayersList[t].bridgeCounter);
        letters.OnPlayerFinishLastBridge += (p, t) => Write(TraceEvents.OnPlayerFinishLastBridge, t, "floor 2");
        foreach (var brick in map.levelEndFloor.AllLevelEndBrickList)
            brick.OnTriggeredLEBrick += (b, p, t) => Write(TraceEvents.OnTriggeredLEBrick, t, b.TextOn.Text);
        foreach (var aura in obstacles.MagnetAuraList)
            aura.OnMagnetAuraActive += (p, on, tag, l) => Write(TraceEvents.OnMagnetAuraActive, p.Index, l.LetterText);
        foreach (var g in obstacles.geyserList)
            g.OnGayserWorked += (p, t) => Write(TraceEvents.OnGayserWorked, t, null);
        // the pickups are made mid-level; the scheduler relays their events at the same moment
        obstacles.OnJokerBrickSpawnedFillStarted += j => Write(TraceEvents.OnJokerBrickSpawned, null, null);
        obstacles.OnJokerBrickCollectWorked += (p, j, t) => Write(TraceEvents.OnJokerBrickCollect, t, null);
        obstacles.OnMagnetSpawnedFillStarted += () => Write(TraceEvents.OnMagnetSpawned, null, null);
        obstacles.OnMagnetFillStarted += () => Write(TraceEvents.OnMagnetCollected, null, null);
        hud.OnMagnetTimeFinish += () => Write(TraceEvents.OnMagnetTimeFinish, null, null);
        hud.onFinishGameAnim += () => Write(TraceEvents.OnFinishGameAnim, 0, null);
        hud.readAloud.OnSpoken += (floor, kind) => Write(TraceEvents.Spoken, null, "floor " + floor + " " + VoiceClips.KindName(kind));
    }

    // every button of the world, the surviving ad screens' included, writes its name when pressed;
    // every traced panel is watched from now on
    private void HookButtons()
    {
        hookedButtons.RemoveWhere(static b => !b.IsAlive);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var panel = objects[i].GetComponent<TracedPanel>();
            if (panel != null && !panels.Contains(panel))
            {
                panels.Add(panel);
                panelShown.Add(false);
            }
            var button = objects[i].GetComponent<Button>();
            if (button == null || !hookedButtons.Add(button))
                continue;
            string name = button.GameObject.Name;
            button.AddListener(() => Write(TraceEvents.ButtonPressed, null, name));
        }
    }

    // Panels are watched at the end of every frame: a panel that shows and hides within one frame
    // is not a panel anyone saw. Those that went are written before those that came; a panel
    // whose scene was unloaded has gone.
    private void OnFrameEnded()
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panelShown[i] && !IsShown(panels[i]))
            {
                panelShown[i] = false;
                Write(TraceEvents.PanelHidden, null, panels[i].PanelName);
            }
        }
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            if (!panels[i].IsAlive)
            {
                panels.RemoveAt(i);
                panelShown.RemoveAt(i);
            }
        }
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panelShown[i] && IsShown(panels[i]))
            {
                panelShown[i] = true;
                Write(TraceEvents.PanelShown, null, panels[i].PanelName);
            }
        }
    }

    private static bool IsShown(TracedPanel panel) => panel.IsAlive && panel.GameObject.ActiveInHierarchy;

    private void OnAnalytics(AnalyticsEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        string detail = e.Kind == AnalyticsEventKind.Progression
            ? "progression " + (e.Status?.ToString() ?? "").ToLowerInvariant() + " " + e.Id
            : "design " + e.Id;
        if (e.Value is float value)
            detail += " " + value.ToString(c);
        if (e.Practice)
            detail += " practice";
        Write(TraceEvents.Analytics, null, detail);
    }

    private static int? RunnerOf(string tag) => int.TryParse(tag, out var t) ? t : null;

    private void Write(string name, int? runner, string? detail)
    {
        if (writer == null)
            return;
        var c = CultureInfo.InvariantCulture;
        line.Clear();
        line.Append("{\"frame\":").Append(world.Clock.FrameCount.ToString(c));
        line.Append(",\"time\":").Append((world.Clock.Time - sceneStart).ToString("0.000", c));
        line.Append(",\"event\":\"").Append(name).Append('"');
        if (runner is int r)
            line.Append(",\"runner\":").Append(r.ToString(c));
        if (detail != null)
            line.Append(",\"detail\":\"").Append(detail.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"');
        // the line and its break in one write: a kill between two writes would leave a line unended
        line.Append('}').Append(writer.NewLine);
        try
        {
            writer.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }
}
