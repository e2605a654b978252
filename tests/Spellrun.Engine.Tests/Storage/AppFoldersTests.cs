/*
 * Checks where the app keeps its settings, state and logs, and how settings from an earlier place
 * are taken over. The path rules are tested with MachineFacts, made-up answers about a machine, so
 * one machine can run the rules of several platforms. The takeover test works on real files in a
 * temporary folder instead.
 */
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class AppFoldersTests : IDisposable
{
    private const string Home = "/home/ann";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Facts for a Linux machine, with null for a variable that is not set. Asking for a special
    /// folder throws, so a test fails if the Linux rules look there.
    /// </summary>
    private static AppFolders.MachineFacts Linux(string? config, string? state) => new(
        name => name switch { "XDG_CONFIG_HOME" => config, "XDG_STATE_HOME" => state, _ => null },
        Home,
        AppFolders.Platform.Linux,
        _ => throw new InvalidOperationException("Linux folders come from the XDG rules"));

    /// <summary>
    /// Each variable is judged by itself: in the last row the config path is absolute and kept,
    /// while the relative state path gives way to the folder under home.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun")]
    [InlineData("", "", "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun")]
    [InlineData("/xdg/config", "/xdg/state", "/xdg/config/spellrun", "/xdg/state/spellrun")]
    [InlineData("relative/config", "./state", "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun")]
    [InlineData("/xdg/config", "state", "/xdg/config/spellrun", "/home/ann/.local/state/spellrun")]
    public void LinuxFollowsTheXdgVariablesAndIgnoresRelativeOnes(string? config, string? state, string expectedConfig, string expectedState)
    {
        var folders = AppFolders.For(Linux(config, state));
        Assert.Equal(expectedConfig, folders.Config);
        Assert.Equal(expectedState, folders.State);
        Assert.Equal(Path.Combine(expectedState, "logs"), folders.Logs);
    }

    [Fact]
    public void WindowsAndMacUseTheirOwnFoldersWhateverXdgSays()
    {
        // Each variable answers /xdg, so any use of one would show in the paths. The two special
        // folders differ, so mixing up config and state would show too.
        var windows = AppFolders.For(new AppFolders.MachineFacts(
            _ => "/xdg", Home, AppFolders.Platform.Windows,
            special => special == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/local"));
        Assert.Equal(("/roaming/Spellrun", "/local/Spellrun"), (windows.Config, windows.State));

        var mac = AppFolders.For(new AppFolders.MachineFacts(_ => "/xdg", Home, AppFolders.Platform.MacOS, _ => "/unused"));
        Assert.Equal("/home/ann/Library/Application Support/Spellrun", mac.Config);
        // Only the start is compared, so state may be the config folder itself or a folder below
        // it.
        Assert.StartsWith(mac.Config, mac.State);
    }

    [Fact]
    public void AProfileFolderHoldsEverything()
    {
        var folders = AppFolders.InProfile(folder.Path);
        Assert.Equal(folder.Path, folders.Config);
        Assert.Equal(folder.Path, folders.State);
    }

    [Fact]
    public void TheEarlierPlaceKeptRelativeXdgPaths()
    {
        // Here a relative variable is resolved against the current directory, while For ignores
        // it. Settings saved under such a path can be found only by this older rule.
        Assert.Equal(Path.GetFullPath("rel/spellrun"), AppFolders.LegacySettingsFolder(Linux("rel", null)));
        Assert.Equal("/home/ann/.config/spellrun", AppFolders.LegacySettingsFolder(Linux(null, null)));
    }

    [Fact]
    public void EarlierSettingsAreCopiedOnceAndNeverOverAnExistingStore()
    {
        var legacy = Directory.CreateDirectory(folder.File("legacy")).FullName;
        File.WriteAllText(Path.Combine(legacy, SettingsStore.FileName), "{\"Level\": 6}");
        var folders = new AppFolders(folder.File("config"), folder.File("state"));

        // Returns the path it copied from, or null when it copied nothing.
        Assert.Equal(Path.Combine(legacy, SettingsStore.FileName), folders.AdoptLegacySettings(legacy));
        Assert.Equal(6, new SettingsStore(folders.Config).GetInt("Level"));
        Assert.True(File.Exists(Path.Combine(legacy, SettingsStore.FileName)));

        // The old file now says 1, so a second copy over the store would show as a level of 1
        // instead of 6.
        File.WriteAllText(Path.Combine(legacy, SettingsStore.FileName), "{\"Level\": 1}");
        Assert.Null(folders.AdoptLegacySettings(legacy));
        Assert.Equal(6, new SettingsStore(folders.Config).GetInt("Level"));

        // A source that is missing, or that is the config folder itself, gives null and does not
        // throw.
        Assert.Null(folders.AdoptLegacySettings(folder.File("nothing-here")));
        Assert.Null(folders.AdoptLegacySettings(folders.Config));
    }
}
