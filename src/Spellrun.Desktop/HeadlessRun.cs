using Spellrun.Engine.Hosting;
using Spellrun.Game.Scene;

namespace Spellrun.Desktop;

// the same world with no window and no Raylib call at all, 1/60 s of game time a frame
public static class HeadlessRun
{
    // without --frames a run ends when the game asks to quit; this stops a game that never does
    public const int MaxFrames = 60 * 60 * 60;

    public static int Run(GameOptions game, int? frames)
    {
        var world = GameSetup.CreateWorld(game, Program.WriteLog);
        var host = new HeadlessHost(world);
        int limit = frames ?? MaxFrames;
        while (host.Frames < limit && !world.QuitRequested)
            host.RunFrame(HeadlessHost.FrameTime);
        if (frames == null && !world.QuitRequested)
            Console.WriteLine($"headless: stopped after {host.Frames} frames; the game did not end by itself");
        return Program.Ok;
    }
}
