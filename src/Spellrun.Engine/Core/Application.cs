namespace Spellrun.Engine.Core;

// what the platform tells the game about where it runs; the host fills it in before the first scene
public static class Application
{
    // folder of the read-only data files that ship with the game (the level files)
    public static string DataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    // folder of the player's own files (settings store, analytics lines)
    public static string PersistentDataPath { get; set; } = DefaultProfileFolder();

    public static string Version { get; set; } = Diagnostics.BuildInfo.Version;

    // ends the run of the world whose frame is running (the window closes, a headless run stops)
    public static void Quit() => World.Current?.Quit();

    public static string DefaultProfileFolder()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "spellrun");
    }
}
