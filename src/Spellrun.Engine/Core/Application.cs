namespace Spellrun.Engine.Core;

/// <summary>
/// what the platform tells the game about where it runs, for one world; a component reaches it as Application
/// </summary>
public sealed class Application
{
    private readonly World world;

    internal Application(World world, AppPaths paths)
    {
        this.world = world;
        Paths = paths;
    }

    public AppPaths Paths { get; }

    /// <summary>
    /// folder of the read-only data files that ship with the game (the level files)
    /// </summary>
    public string DataPath => Paths.DataPath;

    /// <summary>
    /// folder of the player's own files (settings store, analytics lines)
    /// </summary>
    public string PersistentDataPath => Paths.PersistentDataPath;

    public string Version => Paths.Version;

    /// <summary>
    /// ends the run of this world (the window closes, a headless run stops)
    /// </summary>
    public void Quit() => world.Quit();
}
