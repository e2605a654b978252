/*
 * Plays the shipped levels headless, two races to a level, and prints a row per level and then the
 * tallies. Run drives both: IdleRace steps a world by hand and notes when rivals 1 and 2 finish,
 * while AutopilotRace plays a session of one level and hands back its result. Each race gets a new
 * scratch profile, so no progress carries over from one to the next.
 */
using System.Globalization;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Bench;

// How worth racing the rivals are over the shipped levels: (a) does each rival, left to its
// controller while the human runner stands idle, finish its three floors before the time runs
// out, and (b) does the autopilot still reach the bonus floor first.
public static class RivalFigures
{
    private const int Levels = LevelNumber.FileCount;
    private const int FrameCap = 90 * 60;
    /// <summary>
    /// Share of the level's time a rival may use and still have time to spare: on a 60 second
    /// level, a finish at 48 seconds or earlier.
    /// </summary>
    private const float WellWithin = 0.8f;

    public static void Run()
    {
        var data = PackFolders.ShippedStarter;
        var c = CultureInfo.InvariantCulture;
        // Both tallies are indexed by the runner's tag, so the rivals use slots 1 and 2 and slot 0
        // stays zero.
        int[] finished = new int[3];
        int[] wellWithin = new int[3];
        int bothFinished = 0, autopilotFirst = 0;
        Console.WriteLine("level  time  rival1    rival2    | autopilot");
        for (int level = 0; level < Levels; level++)
        {
            var idle = IdleRace(data, level);
            for (int r = 1; r <= 2; r++)
            {
                if (idle.FinishedAt[r] is not null)
                    finished[r]++;
                if (idle.FinishedAt[r] is float at && at <= WellWithin * idle.LevelTime)
                    wellWithin[r]++;
            }
            if (idle.FinishedAt[1] is not null && idle.FinishedAt[2] is not null)
                bothFinished++;
            var auto = AutopilotRace(data, level);
            if (auto.Rank == 1)
                autopilotFirst++;
            Console.WriteLine(string.Create(c, $"{level,5}  {idle.LevelTime,4:0}  {Show(idle.FinishedAt[1]),-8}  {Show(idle.FinishedAt[2]),-8}  | {auto}"));
        }
        Console.WriteLine(string.Create(c, $"(a) rival 1 finishes in time on {finished[1]}/{Levels} levels, rival 2 on {finished[2]}/{Levels}, both on {bothFinished}/{Levels}"));
        Console.WriteLine(string.Create(c, $"    with a fifth of the time to spare: rival 1 on {wellWithin[1]}/{Levels}, rival 2 on {wellWithin[2]}/{Levels}"));
        Console.WriteLine(string.Create(c, $"(b) the autopilot finishes first on {autopilotFirst}/{Levels} levels"));
    }

    private static string Show(float? seconds) => seconds is float s ? s.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";

    private sealed record IdleResult(float LevelTime, float?[] FinishedAt);

    // the human runner never moves; each rival's finish is the moment it completes its last word
    private static IdleResult IdleRace(string data, int level)
    {
        using var profile = new ScratchFolder();
        var world = GameSetup.CreateWorld(new GameOptions { Level = level, ProfileFolder = profile.Path, DataFolder = data, Headless = true });
        var host = new HeadlessHost(world);
        host.StepFrames(2);
        var hud = world.FindObjectOfType<CanvasManager>()!;
        var runners = hud.playerManager.PlayersList;
        float levelTime = runners[0].GameTime;
        // Read after the two opening frames, so finish times leave those out.
        float start = world.Clock.Time;
        var finishedAt = new float?[3];
        // The first finish stands: ??= ignores a later event with the same tag. The tag is an
        // index here, so it must lie between 0 and 2.
        hud.letterManager.OnPlayerFinishLastBridge += (_, tag) => finishedAt[tag] ??= world.Clock.Time - start;
        // Stops early once both rivals have a time; one still running when the hud finishes or the
        // cap is reached keeps null, which counts as not finished.
        host.StepUntil(() => hud.IsFinished || (finishedAt[1] is not null && finishedAt[2] is not null), FrameCap);
        return new IdleResult(levelTime, finishedAt);
    }

    private static LevelResult AutopilotRace(string data, int level)
    {
        using var profile = new ScratchFolder();
        using var session = GameSession.Start(new GameOptions { Level = level, ProfileFolder = profile.Path, DataFolder = data, Headless = true, Autoplay = true, Levels = 1 });
        return session.RunHeadless(FrameCap)[0];
    }
}
