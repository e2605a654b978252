using Spellrun.Desktop.Measuring;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Desktop.Launch;

// the same world with no window and no Raylib call at all, 1/60 s of game time a frame; prints
// one line per level as it ends (and for a level still running when the frames run out); exits 1
// when a level file was broken, or when a measurement was asked for and could not be made
public static class HeadlessRun
{
    public static int Run(GameOptions game, int? frames, RunDiagnostics diagnostics, SignalEnd? signals = null, string? measure = null)
    {
        var startup = measure == null ? null : new StartupMeasurement();
        using var session = GameSession.Start(game, world =>
        {
            diagnostics.Attach(world);
            startup?.Attach(world);
        });
        signals?.Attach(session.World);
        bool broken = false;
        session.Play(frames, result =>
        {
            Console.WriteLine(result);
            broken |= result.Outcome == LevelOutcome.Broken;
        });
        // a level that could not be played is a failed run, for a script as much as for a player
        if (broken)
            return ExitCodes.Failed;
        return startup == null ? ExitCodes.Ok : WriteMeasurement(startup, measure!);
    }

    private static int WriteMeasurement(StartupMeasurement startup, string file)
    {
        if (!startup.Measured)
        {
            Console.Error.WriteLine("spellrun: the run ended before the first frame of the game scene; nothing was measured");
            return ExitCodes.Failed;
        }
        try
        {
            startup.Write(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spellrun: could not write the measurement to {file}: {e.Message}");
            return ExitCodes.Failed;
        }
        Console.WriteLine($"start-up measurement written to {file}");
        return ExitCodes.Ok;
    }
}
