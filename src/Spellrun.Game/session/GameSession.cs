using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Autoplay;
using Spellrun.Game.Scene;

namespace Spellrun.Game.Session;

// one run of the game: the world, what watches it, and (headless) the loop that drives it
public sealed class GameSession : IDisposable
{
    // a level lasts at most 60 s of countdown plus its bonus run; this bounds a run without --frames
    public const int FramesPerLevelCap = 90 * 60;

    private GameSession(GameOptions options)
    {
        Options = options;
        World = GameSetup.CreateWorld(options);
        var keeper = new GameObject("Session");
        Watcher = keeper.AddComponent<LevelWatcher>();
        if (options.Autoplay)
        {
            Autopilot = keeper.AddComponent<Autopilot>();
            Autopilot.ButtonDelay = options.Headless ? 0f : 1f;
        }
        if (options.TraceFile != null)
            Tracer = EventTracer.Open(World, options.TraceFile);
        keeper.DontDestroyOnLoad();
    }

    public GameOptions Options { get; }
    public World World { get; }
    public LevelWatcher Watcher { get; }
    public Autopilot? Autopilot { get; }
    public EventTracer? Tracer { get; }

    public static GameSession Start(GameOptions options) => new(options);

    // runs frames until the wanted number of levels has ended or maxFrames have run
    public IReadOnlyList<LevelResult> RunHeadless(int? maxFrames, Action<LevelResult>? onLevel = null)
    {
        var host = new HeadlessHost(World);
        if (onLevel != null)
            Watcher.LevelEnded += onLevel;
        int levels = Math.Max(1, Options.Levels);
        long cap = maxFrames ?? (long)FramesPerLevelCap * levels;
        for (long frame = 0; frame < cap && Watcher.Results.Count < levels && !BrokenLevelMet; frame++)
            host.RunFrame(HeadlessHost.FrameTime);
        Watcher.StopRun();
        if (onLevel != null)
            Watcher.LevelEnded -= onLevel;
        return Watcher.Results;
    }

    // a broken level file stops the run: nothing after it can be reached
    private bool BrokenLevelMet => Watcher.Results.Count > 0 && Watcher.Results[^1].Outcome == LevelOutcome.Broken;

    public void Dispose() => Tracer?.Dispose();
}
