using Spellrun.Engine.Physics;
using Spellrun.Engine.Tweening;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Core;

// Everything alive, and the frame that moves it. One frame, in this order:
//   work handed to the main thread (SDK notifications); start what is new; physics steps of 0.02 s (each: every FixedUpdate, then the contact pass);
//   every Update; due delayed calls and timed routines; tweens; end of frame (remove the
//   destroyed, load a requested scene).
public sealed class World
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> objects = new(1024);
    private readonly List<Component> fixedTickers = new(64);
    private readonly List<Component> tickers = new(128);
    private readonly List<Component> toStart = new(256);
    private readonly List<Component> toAwake = new(256);
    private readonly List<GameObject> destroyed = new(64);
    private readonly List<SceneDefinition> scenes = new();
    private SceneDefinition? pendingScene;
    private int templateDepth;
    private int sceneBuildDepth;
    private float physicsAccumulator;

    public World(int seed = 0)
    {
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(Clock);
        MainThread = new MainThreadQueue(Clock);
        Services = new Services(Clock, MainThread, Log);
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner(Clock);
        MakeCurrent();
    }

    // the world of the running frame; game objects made without one join it
    public static World? Current => current;

    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public MainThreadQueue MainThread { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public Log Log { get; } = new();
    public Services Services { get; }
    public UiInput Ui { get; } = new();

    public SceneDefinition? ActiveScene { get; private set; }
    public IReadOnlyList<GameObject> Objects => objects;
    public bool IsBuildingTemplate => templateDepth > 0;

    public void MakeCurrent() => current = this;

    public void AddScene(SceneDefinition scene) => scenes.Add(scene);

    // the load happens at the end of the current frame (or at once if no frame runs)
    public void LoadScene(string name) => pendingScene = scenes.Find(s => s.Name == name)
        ?? throw new ArgumentException($"no scene named \"{name}\"");

    public void LoadScene(int buildIndex) => pendingScene = scenes.Find(s => s.BuildIndex == buildIndex)
        ?? throw new ArgumentException($"no scene with build index {buildIndex}");

    public bool HasPendingScene => pendingScene != null;

    // a loaded scene's objects have all woken, and none has started yet
    public event Action<SceneDefinition>? SceneAwoken;

    // a loaded scene's objects have all started; the next frame is its first
    public event Action<SceneDefinition>? SceneStarted;

    // a frame has run to its end (destroyed objects gone, a pending scene loaded)
    public event Action? FrameEnded;

    // the game's request to end the run; the host stops after the frame it was made in
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // a template: a real object kept out of play, built by its recipe; clones run the recipe again
    public GameObject CreateTemplate(string name, Action<GameObject> recipe)
    {
        templateDepth++;
        try
        {
            var root = new GameObject(name);
            root.Recipe = recipe;
            recipe(root);
            return root;
        }
        finally
        {
            templateDepth--;
        }
    }

    public T CreateTemplate<T>(string name, Action<GameObject> recipe) where T : class =>
        CreateTemplate(name, recipe).GetComponent<T>() ?? throw new InvalidOperationException($"template {name} has no {typeof(T).Name}");

    public GameObject Instantiate(GameObject template, Transform? parent = null) => Clone(template, parent, null);

    // the clone is placed before it wakes, so its Awake sees where it stands
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Clone(template, null, (position, rotation));

    private GameObject Clone(GameObject template, Transform? parent, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? placement)
    {
        var recipe = template.Recipe ?? throw new ArgumentException($"{template.Name} is not a template");
        int firstNew = toAwake.Count;
        sceneBuildDepth++;
        GameObject clone;
        try
        {
            clone = new GameObject(template.Name, parent);
            clone.Tag = template.Tag;
            recipe(clone);
            // a child clone keeps the template's placement relative to its new parent
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            if (placement is var (position, rotation))
            {
                clone.Transform.Position = position;
                clone.Transform.Rotation = rotation;
            }
        }
        finally
        {
            sceneBuildDepth--;
        }
        AwakeFrom(firstNew);
        return clone;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Instantiate(template.GameObject, parent).GetComponent<T>()!;

    public T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Component =>
        Instantiate(template.GameObject, position, rotation).GetComponent<T>()!;

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
                return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy)
                continue;
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    public int CountObjectsOfType<T>() where T : Component
    {
        int n = 0;
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<T>() != null)
                n++;
        }
        return n;
    }

    // one frame of unscaled frameTime seconds
    public void Step(float frameTime)
    {
        MakeCurrent();
        float unscaled = Math.Clamp(frameTime, 0f, GameClock.MaxFrameTime);
        Clock.Advance(unscaled);

        MainThread.Drain();
        Ui.Process(Services.Input);
        StartPending();
        RunPhysics(Clock.DeltaTime);
        Tick(tickers, fixedStep: false);
        Scheduler.Run();
        Tweens.Update(Clock.DeltaTime);
        EndFrame();
        FrameEnded?.Invoke();
    }

    private void RunPhysics(float scaledTime)
    {
        physicsAccumulator += scaledTime;
        int steps = 0;
        // at most 8 steps a frame: a slow machine falls behind instead of spiralling
        while (physicsAccumulator >= GameClock.FixedDeltaTime - 1e-6f && steps < 8)
        {
            physicsAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            Clock.FixedStepCount++;
            Tick(fixedTickers, fixedStep: true);
            Physics.ContactPass();
        }
        if (steps == 8 && physicsAccumulator > GameClock.FixedDeltaTime)
            physicsAccumulator = 0f;
    }

    private static void Tick(List<Component> list, bool fixedStep)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
                continue;
            if (fixedStep)
                c.FixedUpdate();
            else
                c.Update();
        }
    }

    private void StartPending()
    {
        // a component added mid-frame starts at the next frame, before its first tick
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.IsAlive && !c.Started)
            {
                c.Started = true;
                c.RunHook(HookKind.Start);
            }
        }
        toStart.Clear();
    }

    private void EndFrame()
    {
        if (destroyed.Count > 0)
            RemoveDestroyed();
        if (pendingScene != null)
            BuildScene();
    }

    private void RemoveDestroyed()
    {
        for (int i = 0; i < destroyed.Count; i++)
        {
            destroyed[i].RunOnDestroy();
            destroyed[i].Transform.Detach();
        }
        destroyed.Clear();
        objects.RemoveAll(static o => !o.IsAlive);
        tickers.RemoveAll(static c => !c.IsAlive);
        fixedTickers.RemoveAll(static c => !c.IsAlive);
        Physics.RemoveDead();
        Ui.RemoveDead();
        Scheduler.DropDead();
    }

    private void BuildScene()
    {
        var scene = pendingScene!;
        pendingScene = null;
        foreach (var o in objects)
        {
            if (!o.SurvivesSceneLoads)
                GameObject.Destroy(o);
        }
        // templates belong to the scene that built them
        objects.RemoveAll(static o => o.IsTemplate && !o.SurvivesSceneLoads);
        RemoveDestroyed();
        Tweens.DropDead();

        ActiveScene = scene;
        int firstNew = toAwake.Count;
        sceneBuildDepth++;
        try
        {
            scene.Build(this);
        }
        finally
        {
            sceneBuildDepth--;
        }
        AwakeFrom(firstNew);
        SceneAwoken?.Invoke(scene);
        StartPending();
        SceneStarted?.Invoke(scene);
    }

    // runs the Awake of everything created since index first, in creation order, including what
    // those Awakes create in turn
    private void AwakeFrom(int first)
    {
        if (sceneBuildDepth > 0)
            return;
        for (int i = first; i < toAwake.Count; i++)
        {
            var c = toAwake[i];
            if (!c.Awoken && c.IsAlive)
            {
                c.Awoken = true;
                c.RunHook(HookKind.Awake);
            }
        }
        toAwake.RemoveRange(first, toAwake.Count - first);
    }

    internal void Register(GameObject obj)
    {
        objects.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.IsTemplate)
            return;
        if ((c.Overrides & Hooks.Update) != 0)
            tickers.Add(c);
        if ((c.Overrides & Hooks.FixedUpdate) != 0)
            fixedTickers.Add(c);
        if (c is Collider collider)
            Physics.Add(collider);
        else if (c is Rigidbody)
            c.Transform.ForgetBodies();
        else if (c is Button or Joystick)
            Ui.Add(c);
        toStart.Add(c);
        toAwake.Add(c);
        // outside any recipe a component wakes as it is added
        AwakeFrom(toAwake.Count - 1);
    }

    internal void OnDestroyed(GameObject obj) => destroyed.Add(obj);
}
