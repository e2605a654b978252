using System.Diagnostics;
using System.Runtime;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Bench;

// what the game costs without a window: simulation speed, garbage per frame, scene load
public static class HeadlessFigures
{
    public const int ShippedLevels = 21;

    public static string LevelFolder => PackFolders.ShippedStarter;

    public static GameOptions Autoplay(string profile, int levels) => new()
    {
        Headless = true,
        Autoplay = true,
        Levels = levels,
        ProfileFolder = profile,
        DataFolder = LevelFolder,
    };

    // game seconds simulated per wall second while the autopilot plays the shipped levels
    public static double SimulationSpeed()
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, ShippedLevels));
        var wall = Stopwatch.StartNew();
        var results = session.RunHeadless(null);
        wall.Stop();
        double game = results.Sum(r => (double)r.GameSeconds);
        if (results.Count != ShippedLevels || results.Any(r => r.Outcome != LevelOutcome.Completed))
            throw new InvalidOperationException("the autopilot did not complete every shipped level: " + string.Join(" | ", results));
        return game / wall.Elapsed.TotalSeconds;
    }

    // bytes allocated on the game's thread per frame, frames 120 to 720 of an autoplayed level
    public static double GarbagePerFrame(int storedLevel)
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, 1) with { Level = storedLevel });
        var host = new HeadlessHost(session.World);
        host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
    }

    // bytes allocated on the game's thread for each whole level after the first: the scene build,
    // the play, the end panels, from one game scene's start to the next one's, in KB
    public static List<double> GarbagePerLevelKb(int levels)
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, levels + 1));
        var host = new HeadlessHost(session.World);
        var perLevel = new List<double>();
        int scenes = session.Watcher.ScenesStarted;
        long levelStart = 0;
        for (int frame = 0; perLevel.Count < levels && frame < GameSession.FramesPerLevelCap * (levels + 1); frame++)
        {
            host.RunFrame(HeadlessHost.FrameTime);
            if (session.Watcher.ScenesStarted == scenes)
                continue;
            long now = GC.GetAllocatedBytesForCurrentThread();
            // the first level's scene is where every path runs for the first time: not counted
            if (scenes >= 2)
                perLevel.Add((now - levelStart) / 1024.0);
            scenes = session.Watcher.ScenesStarted;
            levelStart = now;
        }
        return perLevel;
    }

    // what the physics did over the shipped levels, per physics step
    public static (double PairTests, double Candidates, double Overlaps, double Refreshes) PhysicsPerStep()
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, ShippedLevels));
        session.RunHeadless(null);
        var c = session.World.Physics.Counters;
        double steps = Math.Max(1, c.Steps);
        return ((c.PairTests + c.PushTests) / steps, (c.Candidates + c.PushCandidates) / steps, (c.Overlaps + c.Pushes) / steps, c.Refreshes / steps);
    }

    // milliseconds to build the whole game scene again: course, bricks, bonus floor, HUD
    public static double SceneLoadMilliseconds()
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, 1));
        var host = new HeadlessHost(session.World);
        host.StepFrames(2);
        var wall = Stopwatch.StartNew();
        session.World.LoadScene(GameScene.Name);
        host.StepFrames(1);
        return wall.Elapsed.TotalMilliseconds;
    }

    // the peak resident set of this process after playing the shipped levels (run it alone)
    public static double PeakMegabytesAfterShippedLevels()
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(Autoplay(profile.Path, ShippedLevels));
        session.RunHeadless(null);
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    // passes over the shipped levels until the runtime is done compiling them: it compiles hot
    // code again, optimised, first with counters that learn the code's paths and then with what
    // they learnt, only after it has run a while; that goes on for some thirty passes, in bursts of
    // a few hundred methods with quiet passes between them (a pass during a burst can lose a third
    // of the speed, a pass of the first ten runs at a third to two thirds of the speed after).
    // Settled: QuietPasses passes in a row in which the runtime compiled at most QuietCompiles
    // methods, after at least MinWarmPasses; or MaxWarmPasses.
    public const int MinWarmPasses = 10;
    public const int MaxWarmPasses = 60;
    private const int QuietPasses = 5;
    private const int QuietCompiles = 3;

    public static int Warm()
    {
        int quiet = 0;
        for (int pass = 1; ; pass++)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            SimulationSpeed();
            quiet = JitInfo.GetCompiledMethodCount() - compiled <= QuietCompiles ? quiet + 1 : 0;
            if ((pass >= MinWarmPasses && quiet >= QuietPasses) || pass == MaxWarmPasses)
                return pass;
        }
    }
}
