using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Desktop.Launch;

// the same world with no window and no Raylib call at all, 1/60 s of game time a frame; prints
// one line per level as it ends (and for a level still running when the frames run out); exits 1
// when a level file was broken
public static class HeadlessRun
{
    public static int Run(GameOptions game, int? frames, RunDiagnostics diagnostics, SignalEnd? signals = null)
    {
        using var session = GameSession.Start(game, diagnostics.Attach);
        signals?.Attach(session.World);
        bool broken = false;
        session.Play(frames, result =>
        {
            Console.WriteLine(result);
            broken |= result.Outcome == LevelOutcome.Broken;
        });
        // a level that could not be played is a failed run, for a script as much as for a player
        return broken ? Program.Failed : Program.Ok;
    }
}
