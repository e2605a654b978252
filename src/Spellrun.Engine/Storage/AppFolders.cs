namespace Spellrun.Engine.Storage;

// Where the player's files live. Config holds the settings store; State holds what the game writes
// about its runs: analytics lines, logs and crash reports. On Linux these follow the XDG base
// directories (a relative XDG path is ignored, as those rules say); Windows and macOS use their
// own application-data folders. A profile folder chosen on the command line holds everything.
public sealed record AppFolders(string Config, string State)
{
    public const string LinuxName = "spellrun";
    public const string DesktopName = "Spellrun";

    public string Logs => Path.Combine(State, "logs");

    // the one folder a --profile DIR names
    public static AppFolders InProfile(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new AppFolders(full, full);
    }

    public static AppFolders ForThisMachine() => For(MachineFacts.OfThisMachine());

    public static AppFolders For(MachineFacts machine) => machine.Platform switch
    {
        Platform.Windows => new AppFolders(
            Path.Combine(machine.SpecialFolder(Environment.SpecialFolder.ApplicationData), DesktopName),
            Path.Combine(machine.SpecialFolder(Environment.SpecialFolder.LocalApplicationData), DesktopName)),
        Platform.MacOS => new AppFolders(
            Path.Combine(machine.Home, "Library", "Application Support", DesktopName),
            Path.Combine(machine.Home, "Library", "Application Support", DesktopName, "State")),
        _ => new AppFolders(
            Path.Combine(XdgBase(machine, "XDG_CONFIG_HOME", ".config"), LinuxName),
            Path.Combine(XdgBase(machine, "XDG_STATE_HOME", Path.Combine(".local", "state")), LinuxName)),
    };

    // where earlier versions kept settings.json on every platform: XDG_CONFIG_HOME as given (even
    // relative) or ~/.config, then spellrun
    public static string LegacySettingsFolder(MachineFacts machine)
    {
        var config = machine.Environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(machine.Home, ".config");
        return Path.GetFullPath(Path.Combine(config, LinuxName));
    }

    // a settings.json at the earlier place is copied into Config when Config has none yet, so an
    // update keeps the player's progress; the old file stays where it is. Returns the file copied,
    // or null when there was nothing to do.
    public string? AdoptLegacySettings(string legacyFolder)
    {
        var target = Path.Combine(Config, SettingsStore.FileName);
        var source = Path.Combine(legacyFolder, SettingsStore.FileName);
        bool samePlace = string.Equals(Path.GetFullPath(legacyFolder), Path.GetFullPath(Config), StringComparison.Ordinal);
        if (samePlace || File.Exists(target) || !File.Exists(source))
            return null;
        Directory.CreateDirectory(Config);
        File.Copy(source, target, overwrite: false);
        return source;
    }

    // an XDG base folder: the variable when it holds an absolute path, else the fallback under home
    public static string XdgBase(MachineFacts machine, string variable, string fallbackUnderHome)
    {
        var value = machine.Environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)
            ? value
            : Path.Combine(machine.Home, fallbackUnderHome);
    }

    public enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    // what the folder choice reads from the machine, so a test can give its own
    public sealed record MachineFacts(
        Func<string, string?> Environment,
        string Home,
        Platform Platform,
        Func<System.Environment.SpecialFolder, string> SpecialFolder)
    {
        public static MachineFacts OfThisMachine() => new(
            System.Environment.GetEnvironmentVariable,
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux,
            folder => System.Environment.GetFolderPath(folder));
    }
}
