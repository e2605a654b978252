namespace Spellrun.Engine.Core;

// where one run finds its files and what version it is; the host chooses them before it makes the world
public sealed record AppPaths(string DataPath, string PersistentDataPath, string Version = AppPaths.DefaultVersion)
{
    // for paths made by hand; a world made by the game carries the build's own version
    public const string DefaultVersion = "1.0.0";

    // the level files that ship beside the program
    public static string ShippedDataPath => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    // the shipped levels and the player's own folder (only named here: nothing is made until a store is opened there)
    public static AppPaths Default => new(ShippedDataPath, DefaultProfileFolder(), BuildInfo.Version);

    public static string DefaultProfileFolder()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "spellrun");
    }
}
