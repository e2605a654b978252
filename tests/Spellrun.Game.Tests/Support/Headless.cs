using Spellrun.Engine.Core;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Game.Tests.Support;

// a headless run of the real game on a scratch profile, as the program starts one
public static class Headless
{
    public static string ShippedLevels => PackFolders.ShippedStarter;

    public static GameOptions Options(TempFolder profile, bool autoplay = true, int levels = 1, int? level = null, string? data = null, string? trace = null) => new()
    {
        Headless = true,
        Autoplay = autoplay,
        Levels = levels,
        Level = level,
        ProfileFolder = profile.Path,
        DataFolder = data ?? ShippedLevels,
        TraceFile = trace,
    };

    // prepare runs on the new world before its first scene, where a host would plug in its back-ends
    public static GameSession Session(TempFolder profile, bool autoplay = true, int levels = 1, int? level = null, string? data = null, string? trace = null, Action<World>? prepare = null) =>
        GameSession.Start(Options(profile, autoplay, levels, level, data, trace), prepare);
}
