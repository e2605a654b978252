namespace Spellrun.Engine.Storage;

/// <summary>
/// Where every file lives, decided here and nowhere else. Config holds the settings store and the
/// window's place; State holds what the program writes about its runs: analytics lines, logs and
/// crash reports; Data holds what the player adds: installed packs. Content is what ships beside
/// the program. On Linux the player's folders follow the XDG base directories (a relative XDG path
/// is ignored, as those rules say); Windows and macOS use their own application-data folders. A
/// profile folder chosen on the command line holds everything. Nothing is made here: each folder
/// is created when something is first written into it.
/// </summary>
public sealed record AppFolders(string Config, string State, string Data)
{
    public string Logs => Path.Combine(State, "logs");

    public string Packs => Path.Combine(Data, "packs");

    /// <summary>
    /// the read-only files that ship beside the program (levels, packs, sounds, fonts, icons)
    /// </summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// the one folder a --profile DIR names
    /// </summary>
    public static AppFolders InProfile(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new AppFolders(full, full, full);
    }

    /// <summary>
    /// product: the program's name as players read it ("Spellrun"); Linux folders take it in lower case
    /// </summary>
    public static AppFolders ForThisMachine(string product) => For(MachineFacts.OfThisMachine(), product);

    /// <summary>
    /// Throws NoHomeException when the machine names no absolute home folder where the folders
    /// need one: they never fall back to the working folder.
    /// </summary>
    public static AppFolders For(MachineFacts machine, string product) => machine.Platform switch
    {
        Platform.Windows => new AppFolders(
            Path.Combine(Special(machine, Environment.SpecialFolder.ApplicationData), product),
            Path.Combine(Special(machine, Environment.SpecialFolder.LocalApplicationData), product),
            Path.Combine(Special(machine, Environment.SpecialFolder.LocalApplicationData), product)),
        Platform.MacOS => new AppFolders(
            Path.Combine(Home(machine), "Library", "Application Support", product),
            Path.Combine(Home(machine), "Library", "Application Support", product, "State"),
            Path.Combine(Home(machine), "Library", "Application Support", product)),
        _ => new AppFolders(
            Path.Combine(XdgBase(machine, "XDG_CONFIG_HOME", ".config"), LinuxName(product)),
            Path.Combine(XdgBase(machine, "XDG_STATE_HOME", Path.Combine(".local", "state")), LinuxName(product)),
            Path.Combine(XdgBase(machine, "XDG_DATA_HOME", Path.Combine(".local", "share")), LinuxName(product))),
    };

    private static string LinuxName(string product) => product.ToLowerInvariant();

    /// <summary>
    /// where earlier versions kept settings.json on every platform: XDG_CONFIG_HOME as given (even
    /// relative) or ~/.config, then the lower-case name
    /// </summary>
    public static string LegacySettingsFolder(MachineFacts machine, string product)
    {
        var config = machine.Environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Home(machine), ".config");
        return Path.GetFullPath(Path.Combine(config, LinuxName(product)));
    }

    /// <summary>
    /// a settings.json at the earlier place is copied into Config when Config has none yet, so an
    /// update keeps the player's progress; the old file stays where it is. Returns the file copied,
    /// or null when there was nothing to do.
    /// </summary>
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
    private static string XdgBase(MachineFacts machine, string variable, string fallbackUnderHome)
    {
        var value = machine.Environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)
            ? value
            : Path.Combine(Home(machine), fallbackUnderHome);
    }

    // the home folder as given, whether or not it exists yet
    private static string Home(MachineFacts machine) => Path.IsPathFullyQualified(machine.Home)
        ? machine.Home
        : throw new NoHomeException(machine.Home.Length == 0 ? "no home folder is set" : $"the home folder \"{machine.Home}\" is not an absolute path");

    private static string Special(MachineFacts machine, Environment.SpecialFolder folder)
    {
        var path = machine.SpecialFolder(folder);
        return Path.IsPathFullyQualified(path) ? path : throw new NoHomeException($"the system names no {folder} folder");
    }

    public enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>
    /// what the folder choice reads from the machine, so a test can give its own
    /// </summary>
    public sealed record MachineFacts(
        Func<string, string?> Environment,
        string Home,
        Platform Platform,
        Func<System.Environment.SpecialFolder, string> SpecialFolder)
    {
        /// <summary>
        /// folders that do not exist yet are named all the same (the runtime's default answer for
        /// one is an empty path, which would put the player's files in the working folder)
        /// </summary>
        public static MachineFacts OfThisMachine() => new(
            System.Environment.GetEnvironmentVariable,
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile, System.Environment.SpecialFolderOption.DoNotVerify),
            OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux,
            folder => System.Environment.GetFolderPath(folder, System.Environment.SpecialFolderOption.DoNotVerify));
    }
}
