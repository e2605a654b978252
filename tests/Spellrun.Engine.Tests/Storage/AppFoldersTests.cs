/*
 * Checks where settings, state and data folders are placed on each platform, and how settings from
 * an earlier place are taken over. The placing tests describe a made-up machine through
 * MachineFacts, so Windows and macOS rules run on any system and the real environment is not read.
 * Paths are compared as text, mostly without touching the disk; only the tests of a missing home
 * and of earlier settings look at real files in the temporary folder.
 */
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class AppFoldersTests : IDisposable
{
    private const string Home = "/home/ann";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private const string Product = "Spellrun";

    /// <summary>
    /// Builds a Linux machine from the given variables. Asking it for a special folder throws, so a
    /// test fails if the Linux rules ever turn to that lookup.
    /// </summary>
    private static AppFolders.MachineFacts Linux(string? config, string? state, string? data = null, string home = Home) => new(
        name => name switch { "XDG_CONFIG_HOME" => config, "XDG_STATE_HOME" => state, "XDG_DATA_HOME" => data, _ => null },
        home,
        AppFolders.Platform.Linux,
        _ => throw new InvalidOperationException("Linux folders come from the XDG rules"));

    /// <summary>
    /// Each variable is judged alone: unset, empty or relative falls back to the folder under home,
    /// and only an absolute path is taken. In the last row config comes from its variable while
    /// state, being relative, comes from home.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun", "/home/ann/.local/share/spellrun")]
    [InlineData("", "", "", "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun", "/home/ann/.local/share/spellrun")]
    [InlineData("/xdg/config", "/xdg/state", "/xdg/data", "/xdg/config/spellrun", "/xdg/state/spellrun", "/xdg/data/spellrun")]
    [InlineData("relative/config", "./state", "data", "/home/ann/.config/spellrun", "/home/ann/.local/state/spellrun", "/home/ann/.local/share/spellrun")]
    [InlineData("/xdg/config", "state", null, "/xdg/config/spellrun", "/home/ann/.local/state/spellrun", "/home/ann/.local/share/spellrun")]
    public void LinuxFollowsTheXdgVariablesAndIgnoresRelativeOnes(string? config, string? state, string? data, string expectedConfig, string expectedState, string expectedData)
    {
        var folders = AppFolders.For(Linux(config, state, data), Product);
        Assert.Equal((expectedConfig, expectedState, expectedData), (folders.Config, folders.State, folders.Data));
        Assert.Equal(Path.Combine(expectedState, "logs"), folders.Logs);
        Assert.Equal(Path.Combine(expectedData, "packs"), folders.Packs);
    }

    /// <summary>
    /// Only the case changes: the space in the name stays in the folder name.
    /// </summary>
    [Fact]
    public void TheProgramNamesTheFoldersAndLinuxWritesTheNameInLowerCase()
    {
        var folders = AppFolders.For(Linux(null, null), "Word Race");
        Assert.Equal("/home/ann/.config/word race", folders.Config);
    }

    // a home that does not exist yet is used as given (each folder is made when first written);
    // no home at all is an error, never the working folder
    [Fact]
    public void AMissingHomeIsUsedAsGivenAndNoHomeIsRefused()
    {
        var notYet = folder.File("not-made-yet");
        var folders = AppFolders.For(Linux(null, null, home: notYet), Product);
        Assert.Equal(Path.Combine(notYet, ".config", "spellrun"), folders.Config);
        Assert.False(Directory.Exists(notYet));

        // A relative home is refused like an empty one, because it would be resolved against the
        // working folder.
        foreach (var home in new[] { "", "relative/home" })
            Assert.Throws<NoHomeException>(() => AppFolders.For(Linux(null, null, home: home), Product));
        // absolute XDG folders need no home
        Assert.Equal("/c/spellrun", AppFolders.For(Linux("/c", "/s", "/d", home: ""), Product).Config);
    }

    /// <summary>
    /// The variable lookup answers /xdg to every name, so any use of it would show in the paths. On
    /// Windows only Config goes to the roaming folder, and the product name keeps its capitals on
    /// both systems.
    /// </summary>
    [Fact]
    public void WindowsAndMacUseTheirOwnFoldersWhateverXdgSays()
    {
        var windows = AppFolders.For(
            new AppFolders.MachineFacts(
                _ => "/xdg", Home, AppFolders.Platform.Windows,
                special => special == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/local"),
            Product);
        Assert.Equal(("/roaming/Spellrun", "/local/Spellrun", "/local/Spellrun"), (windows.Config, windows.State, windows.Data));

        var mac = AppFolders.For(new AppFolders.MachineFacts(_ => "/xdg", Home, AppFolders.Platform.MacOS, _ => "/unused"), Product);
        Assert.Equal("/home/ann/Library/Application Support/Spellrun", mac.Config);
        Assert.StartsWith(mac.Config, mac.State);
        Assert.Equal(mac.Config, mac.Data);
    }

    [Fact]
    public void AProfileFolderHoldsEverything()
    {
        var folders = AppFolders.InProfile(folder.Path);
        Assert.Equal((folder.Path, folder.Path, folder.Path), (folders.Config, folders.State, folders.Data));
        Assert.Equal(folder.File("packs"), folders.Packs);
    }

    /// <summary>
    /// The lookup of the earlier folder must not share the rule that ignores relative variables: it
    /// resolves rel against the working folder, or settings saved there would not be found.
    /// </summary>
    [Fact]
    public void TheEarlierPlaceKeptRelativeXdgPaths()
    {
        Assert.Equal(Path.GetFullPath("rel/spellrun"), AppFolders.LegacySettingsFolder(Linux("rel", null), Product));
        Assert.Equal("/home/ann/.config/spellrun", AppFolders.LegacySettingsFolder(Linux(null, null), Product));
    }

    [Fact]
    public void EarlierSettingsAreCopiedOnceAndNeverOverAnExistingStore()
    {
        var legacy = Directory.CreateDirectory(folder.File("legacy")).FullName;
        File.WriteAllText(Path.Combine(legacy, SettingsStore.FileName), "{\"Level\": 6}");
        var folders = new AppFolders(folder.File("config"), folder.File("state"), folder.File("data"));

        // The return value is the path of the file that was copied, or null when nothing was. The
        // source stays in place, so this is a copy and not a move.
        Assert.Equal(Path.Combine(legacy, SettingsStore.FileName), folders.AdoptLegacySettings(legacy));
        Assert.Equal(6, new SettingsStore(folders.Config).GetInt("Level"));
        Assert.True(File.Exists(Path.Combine(legacy, SettingsStore.FileName)));

        // The earlier file now says 1, so reading 6 afterwards proves that the existing store was
        // not overwritten.
        File.WriteAllText(Path.Combine(legacy, SettingsStore.FileName), "{\"Level\": 1}");
        Assert.Null(folders.AdoptLegacySettings(legacy));
        Assert.Equal(6, new SettingsStore(folders.Config).GetInt("Level"));

        Assert.Null(folders.AdoptLegacySettings(folder.File("nothing-here")));
        // The earlier folder can be the very folder now in use, and then there is nothing to copy.
        Assert.Null(folders.AdoptLegacySettings(folders.Config));
    }
}
