/*
 * Checks that the callback given to GameSetup.CreateWorld runs while the world is still empty, and
 * that the audio system it plugs in is kept once a scene is active.
 */
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Scenes;

namespace Spellrun.Game.Tests.Scene;

public class GameSetupTests
{
    [Fact]
    public void Host_prepares_the_world_before_the_first_scene_loads()
    {
        AudioSystem? plugged = null;
        SceneDefinition? sceneAtPrepare = null;
        // -1 cannot be a real count, so the check for 0 also fails if the callback was not run.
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
}
