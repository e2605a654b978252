using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Hosting;

/// <summary>
/// The platform's services for one world; a host swaps in its own back-ends. Until UseProfile
/// names the player's data folder, nothing here touches the disk: the settings store is in
/// memory and analytics events are kept in memory only, so a bare World suits tests.
/// </summary>
public sealed class Services : IWorldSystem
{
    private readonly World world;

    public Services(World world)
    {
        this.world = world;
        Haptics = new Haptics(world.Clock);
        Ads = new HouseAdsSdk(world.MainThread);
        Social = new DesktopSocialSdk(world.MainThread, world.Log.Info);
        Analytics = new JsonLinesAnalytics(null, world.Log.Info);
    }

    public InputState Input => world.Input;

    public AudioSystem Audio
    {
        get => world.Audio;
        set => world.Set(value);
    }

    public Haptics Haptics { get; }
    public SettingsStore Settings { get; set; } = SettingsStore.InMemory();
    public IAnalytics Analytics { get; set; }
    public IAdsSdk Ads { get; set; }
    public ISocialSdk Social { get; set; }

    /// <summary>
    /// the player's data folder in use, if any
    /// </summary>
    public string? ProfileFolder { get; private set; }

    /// <summary>where the run's records go (analytics lines and the like), if anywhere</summary>
    public string? StateFolder { get; private set; }

    /// <summary>
    /// keeps the settings store in folder and the analytics lines in stateFolder (or beside the
    /// settings when none is given) from now on; call it before the first scene. Throws
    /// SettingsStoreException if the folder cannot be made or written.
    /// </summary>
    public void UseProfile(string folder, string? stateFolder = null)
    {
        var settings = new SettingsStore(folder, world.Log.Warning);
        var before = Analytics;
        (before as IDisposable)?.Dispose();
        Settings = settings;
        StateFolder = stateFolder ?? settings.Folder;
        Analytics = new JsonLinesAnalytics(StateFolder, world.Log.Info);
        // a profile taken up after start-up (another player chosen) reports as the one before did
        if (before.IsInitialized)
            Analytics.Initialize();
        ProfileFolder = settings.Folder;
        ProfileChanged?.Invoke(before);
    }

    /// <summary>
    /// raised by UseProfile with the analytics it replaced, so whoever listened to them can move
    /// to the new ones
    /// </summary>
    public event Action<IAnalytics>? ProfileChanged;
}
