using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;

namespace Spellrun.Game.Scenes;

// builds the world the game runs in: its scenes, its services, its first scene load
public static class GameSetup
{
    // prepare runs on the new world before its first scene: a host swaps in its back-ends there.
    // Throws SettingsStoreException when the profile folder cannot be made or written.
    public static World CreateWorld(GameOptions options, Action<World>? prepare = null)
    {
        var folders = options.Folders ?? throw new ArgumentException("the player's folders (GameOptions.Folders or ProfileFolder) must be given", nameof(options));
        var world = new World(paths: new AppPaths(options.DataFolder ?? PackFolders.ShippedStarter, folders.Config, BuildInfo.Version));
        var players = new PlayerChoice(PlayerList.Read(folders, world.Log.Warning), (w, f) => UsePlayer(w, f, options)) { AutoPick = options.Autoplay };
        world.Set(players);
        if (FirstPlayer(players.List, options.Player) is { } player)
            players.Choose(world, player);
        prepare?.Invoke(world);
        world.AddScene(StartupScene.Definition);
        world.AddScene(GameScene.Definition);
        world.AddScene(PlayersScene.Definition);
        world.LoadScene(StartupScene.BuildIndex);
        world.Step(0f);
        return world;
    }

    // the player named, added when none has that name; else the only player, or none yet
    private static PlayerEntry? FirstPlayer(PlayerList list, string? name)
    {
        if (name == null)
            return list.Players.Count == 1 ? list.Players[0] : null;
        try
        {
            return list.Find(name) ?? list.Add(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new SettingsStoreException($"cannot add the player {name}: {e.Message}", e);
        }
    }

    // the world's settings, analytics and words record from now on are those in the player's
    // folders, and the pack played is the one they chose
    private static void UsePlayer(World world, AppFolders folders, GameOptions options)
    {
        world.Services.UseProfile(folders.Config, folders.State);
        // a folder given on the command line is played as it is; otherwise the player picks among
        // the shipped and the installed packs
        var refused = new List<string>();
        var packs = options.DataFolder != null
            ? PackChoice.Fixed(options.DataFolder)
            : PackChoice.Among(PackFolders.All(folders.Packs, refused), world.Services.Settings.GetInt(PackChoice.SettingsKey),
                Spellings.Stored(world.Services.Settings, options.Locale));
        foreach (var line in refused)
            world.Log.Warning(line);
        world.Set(packs);
        if (options.DataFolder != null)
        {
            foreach (var warning in DataFolderCheck.Warnings(options.DataFolder))
                world.Log.Warning(warning);
        }
        // a chosen level is played without moving the player's own progress
        if (options.Level is int level)
            world.Services.Settings.KeepInMemory(packs.LevelKey, level);
        world.Log.Info($"word packs: {string.Join(", ", packs.Packs.Select(p => p.Name))}; playing {packs.Name}");
    }
}
