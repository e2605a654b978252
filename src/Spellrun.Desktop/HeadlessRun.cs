using Spellrun.Engine.Core;
using Spellrun.Game.Scene;
using Spellrun.Game.Session;

namespace Spellrun.Desktop;

// the same world with no window and no Raylib call at all, 1/60 s of game time a frame; prints
// one line per level as it ends (and for a level still running when the frames run out)
public static class HeadlessRun
{
    public static int Run(GameOptions game, int? frames)
    {
        using var session = GameSession.Start(game, LogToStandardError);
        session.Play(frames, result => Console.WriteLine(result));
        return Program.Ok;
    }

    // standard output carries the level lines; the engine's log goes beside them
    private static void LogToStandardError(World world)
    {
        world.Log.LineWritten += Console.Error.WriteLine;
        world.Services.Audio.Log = world.Log.Warning;
    }
}
