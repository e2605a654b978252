namespace Spellrun.Engine.Core;

// what the platform tells the game about where it runs, for one world; a component reaches it as Application
public sealed class Application
{
    private readonly World world;

    internal Application(World world, AppPaths paths)
    {
        this.world = world;
        Paths = paths;
    }

    public AppPaths Paths { get; }

    // folder of the read-only data files that ship with the game (the level files)
    public string DataPath => Paths.DataPath;

    // folder of the player's own files (settings store, analytics lines)
    public string PersistentDataPath => Paths.PersistentDataPath;

    public string Version => Paths.Version;

    // ends the run of this world (the window closes, a headless run stops)
    public void Quit() => world.Quit();
}
