using System.Globalization;
using System.Text;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Map;
using Spellrun.Game.Scenes;

namespace Spellrun.Game.Session;

// Writes one JSON line for every event the game's parts raise to each other: the frame, the game
// time, the event, and the runner and the letter or floor where there is one. The interface's
// events follow in the same form: PanelShown and PanelHidden with the panel's name, ButtonPressed
// with the button's. It listens from outside; the game does not know it exists. The same level with the same options writes the
// same lines. A write that fails (a full disk) stops the trace with a warning; the game goes on.
public sealed class EventTracer : IDisposable
{
    private readonly World world;
    private TextWriter? writer;
    private readonly StringBuilder line = new(128);
    private float sceneStart;
    private readonly HashSet<Button> hookedButtons = [];
    private CanvasManager? hud;
    private Panels shown;

    // the interface's panels as the tracer last saw them at the end of a frame
    [Flags]
    private enum Panels
    {
        None = 0,
        FailPanel = 1,
        LevelCompletedPanel = 2,
        SettingsPanel = 4,
        HouseInterstitial = 8,
        HouseRewarded = 16,
    }

    private static readonly Panels[] AllPanels =
        [Panels.FailPanel, Panels.LevelCompletedPanel, Panels.SettingsPanel, Panels.HouseInterstitial, Panels.HouseRewarded];

    private static readonly string[] PanelNames =
        ["FailPanel", "LevelCompletedPanel", "SettingsPanel", "HouseInterstitial", "HouseRewarded"];

    private EventTracer(World world, TextWriter writer)
    {
        this.world = world;
        this.writer = writer;
        world.SceneAwoken += OnSceneAwoken;
        world.SceneStarted += OnSceneStarted;
        world.FrameEnded += OnFrameEnded;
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
        map.levelEndFloor.OnAddList += (column, brick) => Write("OnAddList", column, brick.TextOn.Text);
    }

    private void OnSceneStarted(SceneDefinition scene)
    {
        HookButtons();
        if (scene.Name != GameScene.Name)
            return;
        var map = world.FindObjectOfType<MapManager>();
        hud = world.FindObjectOfType<CanvasManager>();
        if (map == null || hud == null)
            return;
        var letters = map.letterManager;
        var obstacles = map.obstacleManager;
        for (int f = 0; f < map.FloorList.Count; f++)
        {
            int floor = f;
            foreach (var brick in map.FloorList[f].PlayerLetterList)
                brick.OnTriggerEnterPlayer += (l, p, tag) => Write("OnTriggerEnterPlayer", p.Index, l.LetterText);
            map.FloorList[f].enterNewFloor.onFloorTriggerEnter += tag => Write("onFloorTriggerEnter", RunnerOf(tag), "floor " + floor);
        }
        letters.onBridgeController += (l, t, p) => Write("onBridgeController", t, l.LetterText);
        letters.onFloorCompleted += (l, t) => Write("onFloorCompleted", t, "floor " + map.playerManager.PlayersList[t].bridgeCounter);
        map.bridgeManager.onFloorCompleted += (j, t) => Write("onFloorCompleted", t, "joker, floor " + map.playerManager.PlayersList[t].bridgeCounter);
        letters.OnPlayerFinishLastBridge += (p, t) => Write("OnPlayerFinishLastBridge", t, "floor 2");
        foreach (var brick in map.levelEndFloor.AllLevelEndBrickList)
            brick.OnTriggeredLEBrick += (b, p, t) => Write("OnTriggeredLEBrick", t, b.TextOn.Text);
        foreach (var aura in obstacles.MagnetAuraList)
            aura.OnMagnetAuraActive += (p, on, tag, l) => Write("OnMagnetAuraActive", p.Index, l.LetterText);
        foreach (var g in obstacles.geyserList)
            g.OnGayserWorked += (p, t) => Write("OnGayserWorked", t, null);
        // the pickups are made mid-level; the scheduler relays their events at the same moment
        obstacles.OnJokerBrickSpawnedFillStarted += j => Write("OnJokerBrickSpawned", null, null);
        obstacles.OnJokerBrickCollectWorked += (p, j, t) => Write("OnJokerBrickCollect", t, null);
        obstacles.OnMagnetSpawnedFillStarted += () => Write("OnMagnetSpawned", null, null);
        obstacles.OnMagnetFillStarted += () => Write("OnMagnetCollected", null, null);
        hud.OnMagnetTimeFinish += () => Write("OnMagnetTimeFinish", null, null);
        hud.onFinishGameAnim += () => Write("onFinishGameAnim", 0, null);
    }

    // every button of the world, the surviving ad screens' included, writes its name when pressed
    private void HookButtons()
    {
        hookedButtons.RemoveWhere(static b => !b.IsAlive);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var button = objects[i].GetComponent<Button>();
            if (button == null || !hookedButtons.Add(button))
                continue;
            string name = button.GameObject.Name;
            button.AddListener(() => Write("ButtonPressed", null, name));
        }
    }

    // panels are watched at the end of every frame: a panel that shows and hides within one frame
    // is not a panel anyone saw
    private void OnFrameEnded()
    {
        var now = Panels.None;
        if (hud != null && hud.IsAlive)
        {
            if (hud.FailPanel.ActiveInHierarchy)
                now |= Panels.FailPanel;
            if (hud.LevelCompletedPanel.ActiveInHierarchy)
                now |= Panels.LevelCompletedPanel;
            if (hud.SettingsPanel.ActiveInHierarchy)
                now |= Panels.SettingsPanel;
        }
        var ads = world.Services.Ads;
        if (ads.InterstitialOnScreen != null)
            now |= Panels.HouseInterstitial;
        if (ads.RewardedOnScreen != null)
            now |= Panels.HouseRewarded;
        if (now == shown)
            return;
        for (int i = 0; i < AllPanels.Length; i++)
        {
            var p = AllPanels[i];
            if ((now & p) != 0 && (shown & p) == 0)
                Write("PanelShown", null, PanelNames[i]);
            else if ((now & p) == 0 && (shown & p) != 0)
                Write("PanelHidden", null, PanelNames[i]);
        }
        shown = now;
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
