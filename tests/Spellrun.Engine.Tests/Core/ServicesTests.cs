/*
 * Checks what services a World offers before and after it is given a profile folder. A new World
 * works from memory alone; UseProfile then points settings at a store in the profile folder and
 * sends analytics lines to a file, in that same folder or in a separate state folder. xunit builds
 * a new instance of the class for each test, so no test sees files another one left in its
 * TempFolder.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Core;

public sealed class ServicesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_bare_world_has_working_services_that_touch_no_disk()
    {
        var services = new World().Services;
        services.Settings.SetInt("Level", 3);
        services.Analytics.Initialize();
        services.Analytics.Design("x", 1f);
        services.Haptics.Pulse(HapticKind.SoftImpact);

        Assert.False(services.Settings.IsPersistent);
        Assert.Null(services.ProfileFolder);
        Assert.Equal(3, services.Settings.GetInt("Level"));
        Assert.Single(services.Analytics.Events);
        Assert.Single(services.Haptics.Pulses);
        Assert.False(services.Social.IsInitialized);
    }

    [Fact]
    public void A_profile_keeps_the_store_and_the_analytics_lines_in_its_folder()
    {
        // Cut-off JSON: opening the store on it must not throw, and it accounts for the single
        // warning line asserted at the end.
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"Level\": ");
        var world = new World();
        world.Services.UseProfile(folder.Path);
        world.Services.Settings.SetInt("Level", 4);
        world.Services.Analytics.Progression(ProgressionStatus.Start, "Level_00004");

        Assert.Equal(folder.Path, world.Services.ProfileFolder);
        // A second store on the same folder has to read the disk, so this passes only if SetInt
        // has already written the value, with no separate save call.
        Assert.Equal(4, new SettingsStore(folder.Path).GetInt("Level"));
        Assert.Single(File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName)));
        var line = Assert.Single(world.Log.Lines);
        Assert.StartsWith("warning: settings store", line);
        (world.Services.Analytics as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_state_folder_takes_the_analytics_lines_and_the_settings_stay_in_the_profile()
    {
        var state = folder.File("state");
        var world = new World();
        world.Services.UseProfile(folder.Path, state);
        world.Services.Settings.SetInt("Level", 2);
        world.Services.Analytics.Progression(ProgressionStatus.Start, "Level_00002");
        (world.Services.Analytics as IDisposable)?.Dispose();

        // The analytics are disposed first here, so the line is looked for after the writer has
        // let go of the file.
        Assert.Single(File.ReadAllLines(Path.Combine(state, JsonLinesAnalytics.FileName)));
        Assert.False(File.Exists(folder.File(JsonLinesAnalytics.FileName)));
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("Level"));
    }

    [Fact]
    public void An_unusable_profile_is_refused_and_the_services_stay_as_they_were()
    {
        var world = new World();
        var before = world.Services.Settings;
        File.WriteAllText(folder.File("file"), "");
        // The path runs through a plain file, so no directory can exist there. The failure must
        // come before any service is replaced, which the two checks below confirm.
        Assert.Throws<SettingsStoreException>(() => world.Services.UseProfile(Path.Combine(folder.File("file"), "profile")));
        Assert.Same(before, world.Services.Settings);
        Assert.Null(world.Services.ProfileFolder);
    }
}
