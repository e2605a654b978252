using Spellrun.Engine.Audio;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Core;

// The platform's services for one world; a host swaps in its own back-ends. Until UseProfile
// names the player's data folder, nothing here touches the disk: the settings store is in
// memory and analytics events are kept in memory only, so a bare World suits tests.
public sealed class Services
{
    private readonly Log log;

    public Services(GameClock clock, MainThreadQueue mainThread, Log log)
    {
        this.log = log;
        Haptics = new Haptics(clock);
        Ads = new HouseAdsSdk(mainThread);
        Social = new DesktopSocialSdk(mainThread, log.Info);
        Analytics = new JsonLinesAnalytics(null, log.Info);
        // a missing or damaged sound is said in the log of every world, not only where a host wires it
        Audio = new AudioSystem(new SilentAudioBackend()) { Log = log.Warning };
    }

    public InputState Input { get; } = new();
    public AudioSystem Audio { get; set; }
    public Haptics Haptics { get; }
    public SettingsStore Settings { get; set; } = SettingsStore.InMemory();
    public IAnalytics Analytics { get; set; }
    public IAdsSdk Ads { get; set; }
    public ISocialSdk Social { get; set; }

    // the player's data folder in use, if any
    public string? ProfileFolder { get; private set; }

    // keeps the settings store and the analytics lines in folder from now on (call it before the
    // first scene); throws SettingsStoreException if the folder cannot be made or written
    // settings in folder; analytics lines in stateFolder, or beside the settings when none is given
    public void UseProfile(string folder, string? stateFolder = null)
    {
        var settings = new SettingsStore(folder, log.Warning);
        (Analytics as IDisposable)?.Dispose();
        Settings = settings;
        Analytics = new JsonLinesAnalytics(stateFolder ?? settings.Folder, log.Info);
        ProfileFolder = settings.Folder;
    }
}
