using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Autoplay;
using Spellrun.Game.Progress;
using Spellrun.Game.Scenes;

namespace Spellrun.Game.Session;

// one run of the game: the world, what watches it, and (headless) the loop that drives it
public sealed class GameSession : IDisposable
{
    // a level lasts at most 60 s of countdown plus its bonus run; this bounds a run without --frames
    public const int FramesPerLevelCap = 90 * 60;

    // the level-completed panel shows 3 s after the win; the autopilot answers it at once
    public const int PanelFramesCap = 10 * 60;

    // seconds the autopilot leaves a panel on screen in the window before it presses its button
    public const float WindowButtonDelay = 1.5f;

    private GameSession(GameOptions options, Action<World>? prepare)
    {
        Options = options;
        World = GameSetup.CreateWorld(options, prepare);
        var keeper = World.CreateEntity("Session");
        Watcher = keeper.AddComponent<LevelWatcher>();
        Words = keeper.AddComponent<WordWatcher>();
        Watcher.LevelEnded += _ => Words.Flush();
        if (options.Autoplay)
        {
            Autopilot = keeper.AddComponent<Autopilot>();
            // in the window the result stays on screen long enough to be read
            Autopilot.ButtonDelay = options.Headless ? 0f : WindowButtonDelay;
        }
        if (options.FaultAtFrame is int faultFrame)
            keeper.AddComponent<InjectedFault>().Frame = faultFrame;
        if (options.TraceFile != null)
            Tracer = EventTracer.Open(World, options.TraceFile);
        keeper.DontDestroyOnLoad();
    }

    public GameOptions Options { get; }
    public World World { get; }
    public LevelWatcher Watcher { get; }
    public WordWatcher Words { get; }
    public Autopilot? Autopilot { get; }
    public EventTracer? Tracer { get; }

    // prepare runs on the new world before its first scene (a host's back-ends, its log)
    public static GameSession Start(GameOptions options, Action<World>? prepare = null) => new(options, prepare);

    // runs frames until the wanted number of levels has ended or maxFrames have run; the results
    // of this run, in order
    public IReadOnlyList<LevelResult> RunHeadless(int? maxFrames, Action<LevelResult>? onLevel = null)
    {
        var results = new List<LevelResult>();
        Play(maxFrames, result =>
        {
            results.Add(result);
            onLevel?.Invoke(result);
        });
        return results;
    }

    // the same run, handing each result to onLevel as its level ends and keeping none, so a run
    // of any number of levels holds no record per level; returns how many levels ended
    public int Play(int? maxFrames, Action<LevelResult> onLevel)
    {
        var host = new HeadlessHost(World);
        int before = Watcher.LevelsEnded;
        Watcher.LevelEnded += onLevel;
        int levels = Math.Max(1, Options.Levels);
        long cap = maxFrames ?? (long)FramesPerLevelCap * levels;
        long frame = 0;
        // a quit (a signal, the game's own) lets the frame under way finish, then stops
        for (; frame < cap && Watcher.LevelsEnded < levels && !BrokenLevelMet && !World.QuitRequested; frame++)
            host.RunFrame(HeadlessHost.FrameTime);
        if (Options.Autoplay && Watcher.LevelsEnded >= levels && !BrokenLevelMet && !World.QuitRequested)
        {
            // the win is stored at the finish; the panel is answered so the run ends as a player leaves it
            Watcher.WatchNewLevels = false;
            int scenes = Watcher.ScenesStarted;
            for (int extra = 0; extra < PanelFramesCap && frame < cap && Watcher.ScenesStarted == scenes && !World.QuitRequested; extra++, frame++)
                host.RunFrame(HeadlessHost.FrameTime);
        }
        Watcher.StopRun();
        Watcher.LevelEnded -= onLevel;
        return Watcher.LevelsEnded - before;
    }

    private int? scenesAtLastEnd;
    private int framesSinceLastEnd;

    // For a host that runs its own frames (the window): asked after each frame, true once the
    // autopilot has played the wanted levels and answered the last panel, as a headless run ends.
    public bool AutoplayFinished()
    {
        if (!Options.Autoplay)
            return false;
        if (scenesAtLastEnd == null)
        {
            if (Watcher.LevelsEnded < Math.Max(1, Options.Levels) && !BrokenLevelMet)
                return false;
            Watcher.WatchNewLevels = false;
            scenesAtLastEnd = Watcher.ScenesStarted;
            if (BrokenLevelMet)
                return true;
        }
        framesSinceLastEnd++;
        return Watcher.ScenesStarted != scenesAtLastEnd || framesSinceLastEnd > PanelFramesCap;
    }

    // a broken level file stops the run: nothing after it can be reached
    private bool BrokenLevelMet => Watcher.LastResult?.Outcome == LevelOutcome.Broken;

    // the end of the run: the trace is flushed and closed, a store write that failed is tried once
    // more, the analytics file is closed
    public void Dispose()
    {
        Words.Flush();
        Tracer?.Dispose();
        if (!World.Services.Settings.Flush())
            World.Log.Warning("the settings could not be stored; this run's changes are lost");
        (World.Services.Analytics as IDisposable)?.Dispose();
    }
}
