namespace Spellrun.Engine.Core;

/// <summary>
/// where one run finds its files and what version it is; the host chooses them (from AppFolders)
/// before it makes the world
/// </summary>
public sealed record AppPaths(string DataPath, string PersistentDataPath, string Version = AppPaths.DefaultVersion)
{
    /// <summary>
    /// for paths made by hand; a world made by the game carries the build's own version
    /// </summary>
    public const string DefaultVersion = "1.0.0";

    /// <summary>
    /// a world made without paths (an engine test's) reads and keeps no file of its own
    /// </summary>
    public static AppPaths None => new("", "", BuildInfo.Version);
}
