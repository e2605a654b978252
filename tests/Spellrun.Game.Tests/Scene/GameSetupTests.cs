/*
 * Checks how GameSetup.CreateWorld starts a world: when it calls the host's prepare step, and what
 * it logs about a data folder. Both tests build a world on a temporary profile and then read what
 * happened, the first through values captured inside the callback, the second through the log
 * lines left behind.
 */
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;

namespace Spellrun.Game.Tests.Scene;

public class GameSetupTests
{
    [Fact]
    public void Host_prepares_the_world_before_the_first_scene_loads()
    {
        AudioSystem? plugged = null;
        SceneDefinition? sceneAtPrepare = null;
        // Starts at -1, not 0, so that the check for 0 fails if the callback never runs; the null
        // check on the scene would still pass then.
        int objectsAtPrepare = -1;

        using var profile = new TempFolder();
        var world = GameSetup.CreateWorld(new GameOptions { ProfileFolder = profile.Path }, w =>
        {
            sceneAtPrepare = w.ActiveScene;
            objectsAtPrepare = w.Objects.Count;
            plugged = new AudioSystem(new SilentAudioBackend());
            w.Services.Audio = plugged;
        });

        Assert.Null(sceneAtPrepare);
        Assert.Equal(0, objectsAtPrepare);
        Assert.NotNull(world.ActiveScene);
        Assert.Same(plugged, world.Services.Audio);
    }

    // a folder given with --data plays its first 21 files unless a usable pack.json says more
    [Theory]
    [InlineData(null, 21, null)]
    [InlineData(null, 23, "2 level files from Level00021.json on will not be played")]
    [InlineData("{\"name\":\"Big\",\"author\":\"\",\"language\":\"en\",\"levels\":10000}", 21, "its pack.json cannot be used (pack.json: \"levels\" is 10000, must be 1 to 999)")]
    [InlineData("{\"name\":\"Big\",\"author\":\"\",\"language\":\"en\",\"levels\":23}", 23, null)]
    public void A_data_folder_that_plays_less_than_it_holds_says_so(string? manifest, int files, string? warning)
    {
        using var data = new TempFolder();
        var level = File.ReadAllText(Path.Combine(Tests.Support.Headless.ShippedLevels, ReadJSON.FileName(0)));
        // Numbering starts at 0, so 23 files end at number 22; with 21 played, numbers 21 and 22
        // are the 2 the warning counts.
        for (int i = 0; i < files; i++)
            data.Write(ReadJSON.FileName(i), level);
        if (manifest != null)
            data.Write(WordPack.ManifestName, manifest);
        using var profile = new TempFolder();

        var world = GameSetup.CreateWorld(new GameOptions { ProfileFolder = profile.Path, DataFolder = data.Path });

        var warnings = world.Log.Lines.Where(l => l.StartsWith("warning: --data", StringComparison.Ordinal)).ToArray();
        // With no warning expected, not one --data line may appear; otherwise there must be
        // exactly one.
        if (warning == null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings));
    }
}
