using Spellrun.Engine.Core;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Scene;

// builds the world the game runs in: its scenes, its services, its first scene load
public static class GameSetup
{
    public static World CreateWorld(GameOptions options)
    {
        if (options.DataFolder != null)
            Application.DataPath = options.DataFolder;
        if (options.ProfileFolder != null)
            Application.PersistentDataPath = options.ProfileFolder;
        var world = new World();
        if (options.Level is int level)
            world.Services.Settings.SetInt(LevelNumber.SettingsKey, level);
        world.AddScene(StartupScene.Definition);
        world.AddScene(GameScene.Definition);
        world.LoadScene(StartupScene.BuildIndex);
        world.Step(0f);
        return world;
    }
}
