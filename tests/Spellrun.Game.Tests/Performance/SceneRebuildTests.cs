using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Performance;

// What a level's scene build may make: the templates are the first scene's, the transforms and
// component lists the last scene's, so a rebuild makes only the objects and their components.
[Collection(nameof(SteadyFrameTests))]
public sealed class SceneRebuildTests
{
    // the level-0 scene rebuilt (its objects, their components, the level's own texts and lists)
    // made about 220 KB when this was written; with new transforms and component lists it made
    // about 470 KB, and remaking the templates costs some 160 KB more
    private const long RebuildBudget = 320 * 1024;

    [Fact]
    public void A_rebuilt_game_scene_keeps_its_templates_reuses_the_old_transforms_and_stays_in_its_budget()
    {
        using var profile = new TempFolder();
        using var game = Headless.Session(profile, level: 0);
        var host = new HeadlessHost(game.World);
        var world = game.World;
        host.StepUntil(() => world.ActiveScene?.Name == GameScene.Name, 600);
        // once more, so every path of a build has run before the one measured
        Reload(world, host);

        var templates = world.Objects.Where(o => o.IsTemplate).ToList();
        var transforms = new HashSet<Transform>(world.Objects.Where(o => !o.SurvivesSceneLoads).Select(o => o.Transform), ReferenceEqualityComparer.Instance);
        long allocated = Reload(world, host);

        Assert.Equal(templates, world.Objects.Where(o => o.IsTemplate));
        Assert.All(world.Objects.Where(o => !o.SurvivesSceneLoads), o => Assert.Contains(o.Transform, transforms));
        Assert.True(allocated <= RebuildBudget, $"the rebuild allocated {allocated / 1024} KB, over its {RebuildBudget / 1024} KB");
    }

    private static long Reload(World world, HeadlessHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.LoadScene(GameScene.Name);
        host.StepFrames(1);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
