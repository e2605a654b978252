namespace Spellrun.Engine.Core;

// The scenes a world knows and the one it is asked to load. A load happens at the end of a frame:
// the old scene goes (all but what survives loads), the recipe builds the new objects, every
// Awake runs in creation order, then every Start.
internal sealed class SceneLoader
{
    private readonly World world;
    private readonly List<SceneDefinition> scenes = new();
    private SceneDefinition? pending;

    public SceneLoader(World world) => this.world = world;

    public SceneDefinition? Active { get; private set; }
    public bool HasPending => pending != null;

    public void Add(SceneDefinition scene) => scenes.Add(scene);

    // a loop, not a search with a lambda: a request is made at every level's end
    public void Request(string name)
    {
        foreach (var scene in scenes)
        {
            if (scene.Name == name)
            {
                pending = scene;
                return;
            }
        }
        throw new ArgumentException($"no scene named \"{name}\"");
    }

    public void Request(int buildIndex)
    {
        foreach (var scene in scenes)
        {
            if (scene.BuildIndex == buildIndex)
            {
                pending = scene;
                return;
            }
        }
        throw new ArgumentException($"no scene with build index {buildIndex}");
    }

    public void BuildPending()
    {
        var scene = pending!;
        pending = null;
        world.RaiseSceneLoading(scene);
        world.UnloadScene();

        Active = scene;
        int firstNew = world.BeginBuild();
        try
        {
            scene.Build(world);
        }
        finally
        {
            world.EndBuild();
        }
        world.AwakeFrom(firstNew);
        world.RaiseSceneAwoken(scene);
        world.StartPending();
        world.RaiseSceneStarted(scene);
    }
}
