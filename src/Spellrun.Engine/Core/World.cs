using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spellrun.Engine.Core;

/// <summary>
/// Everything alive, and the frame that moves it. One frame, in this order:
///   work handed to the main thread (SDK notifications); input systems (UI: clicks and joystick
///   axes); start what is new; physics steps of 0.02 s (each: every FixedUpdate, then every
///   fixed-step system: the contact pass); every Update; due delayed calls and timed routines; late
///   systems (tweens); end of frame (remove the destroyed, load a requested scene).
/// The engine's systems (physics, UI input, tweens, audio, the platform services) are not named
/// here: each registers with the world the first time it is asked for (see Get and GetOrAdd), and
/// its components find it through the world they live in.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = new(1024);
    private readonly RefList<Component> fixedTickers = new(64);
    private readonly RefList<Component> tickers = new(128);
    private readonly List<Component> toStart = new(256);
    private readonly List<Component> toAwake = new(256);
    private readonly List<GameObject> destroyed = new(64);
    // the last unloaded scene's transforms and component lists, for the next build's objects
    // (see Transform.Reuse)
    private readonly Stack<Transform> spareTransforms = new(1024);
    private readonly Stack<List<Component>> spareComponentLists = new(1024);
    private readonly Stack<List<Transform>> spareChildLists = new(256);
    private readonly List<GameObject> unloaded = new(1024);
    // destroyed while their scene played: retired with it (see UnloadScene), not before, so what
    // still holds one this scene finds it dead. A scene that destroys without end keeps only so
    // many; the rest are the collector's
    private readonly List<GameObject> destroyedInScene = new(256);
    private const int KeptDestroyed = 4096;
    private readonly Stack<GameObject> spareObjects = new(1024);
    // by SpareSlot: the retired components of each reused type, as new
    private readonly List<Stack<Component>> spareComponents = new();
    private readonly SystemRegistry systems = new();
    private readonly SceneLoader scenes;
    private readonly Templates templates;
    private int buildDepth;
    private float physicsAccumulator;

    public World(int seed = 0, AppPaths? paths = null)
    {
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(Clock);
        MainThread = new MainThreadQueue(Clock);
        Application = new Application(this, paths ?? AppPaths.None);
        scenes = new SceneLoader(this);
        templates = new Templates(this);
    }

    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public MainThreadQueue MainThread { get; }
    public Log Log { get; } = new();
    public Application Application { get; }

    public SceneDefinition? ActiveScene => scenes.Active;
    public IReadOnlyList<GameObject> Objects => objects;
    public bool IsBuildingTemplate => templates.IsBuilding;

    /// <summary>
    /// the world's system of type T; throws if nothing has registered one
    /// </summary>
    public T Get<T>() where T : class =>
        systems.Find<T>() ?? throw new InvalidOperationException($"this world has no {typeof(T).Name}");

    public T? Find<T>() where T : class => systems.Find<T>();

    /// <summary>
    /// the world's system of type T, made by make (a static lambda, so asking allocates nothing) the first time
    /// </summary>
    public T GetOrAdd<T>(Func<World, T> make) where T : class
    {
        var found = systems.Find<T>();
        if (found != null)
            return found;
        var made = make(this);
        systems.Set(made);
        return made;
    }

    /// <summary>
    /// registers system as the world's T, in place of any before it
    /// </summary>
    public void Set<T>(T system) where T : class => systems.Set(system);

    /// <summary>
    /// a new object in this world (a child of parent when given), awake at once outside a recipe
    /// </summary>
    public GameObject CreateEntity(string name = "GameObject", Transform? parent = null) =>
        spareObjects.TryPop(out var spare) ? spare.Reuse(name, parent) : new(this, name, parent);

    public void AddScene(SceneDefinition scene) => scenes.Add(scene);

    /// <summary>
    /// the load happens at the end of the current frame (or at once if no frame runs)
    /// </summary>
    public void LoadScene(string name) => scenes.Request(name);

    public void LoadScene(int buildIndex) => scenes.Request(buildIndex);

    public bool HasPendingScene => scenes.HasPending;

    /// <summary>
    /// a requested scene begins to load: the old scene is still there
    /// </summary>
    public event Action<SceneDefinition>? SceneLoading;

    /// <summary>
    /// a loaded scene's objects have all woken, and none has started yet
    /// </summary>
    public event Action<SceneDefinition>? SceneAwoken;

    /// <summary>
    /// a loaded scene's objects have all started; the next frame is its first
    /// </summary>
    public event Action<SceneDefinition>? SceneStarted;

    /// <summary>
    /// a frame has run to its end (destroyed objects gone, a pending scene loaded)
    /// </summary>
    public event Action? FrameEnded;

    /// <summary>
    /// the game's request to end the run; the host stops after the frame it was made in. Any
    /// thread may ask (a signal handler does), so the flag is read fresh every frame.
    /// </summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    public void Quit() => Volatile.Write(ref quitRequested, true);

    private bool quitRequested;

    /// <summary>
    /// a template: a real object kept out of play, built by its recipe; clones run the recipe again
    /// </summary>
    public GameObject CreateTemplate(string name, Action<GameObject> recipe) => templates.Create(name, recipe);

    public T CreateTemplate<T>(string name, Action<GameObject> recipe) where T : class =>
        CreateTemplate(name, recipe).GetComponent<T>() ?? throw new InvalidOperationException($"template {name} has no {typeof(T).Name}");

    public GameObject Instantiate(GameObject template, Transform? parent = null) => templates.Clone(template, parent, null);

    /// <summary>
    /// the clone is placed before it wakes, so its Awake sees where it stands
    /// </summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        templates.Clone(template, null, (position, rotation));

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Instantiate(template.GameObject, parent).GetComponent<T>()!;

    public T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Component =>
        Instantiate(template.GameObject, position, rotation).GetComponent<T>()!;

    /// <summary>
    /// these look at every object and run no code of the game's: a plain loop over the list's
    /// span, with no enumerator to copy each object into
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
                return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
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
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (o.ActiveInHierarchy && o.GetComponent<T>() != null)
                n++;
        }
        return n;
    }

    /// <summary>
    /// one frame of unscaled frameTime seconds
    /// </summary>
    public void Step(float frameTime)
    {
        float unscaled = Math.Clamp(frameTime, 0f, GameClock.MaxFrameTime);
        Clock.Advance(unscaled);

        MainThread.Drain();
        var input = systems.Input;
        for (int i = 0; i < input.Count; i++)
            input[i].ProcessInput();
        StartPending();
        RunPhysics(Clock.DeltaTime);
        Tick(tickers, fixedStep: false);
        Scheduler.Run();
        var late = systems.Late;
        for (int i = 0; i < late.Count; i++)
            late[i].LateUpdate(Clock.DeltaTime);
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
            var fixedSystems = systems.FixedStep;
            for (int i = 0; i < fixedSystems.Count; i++)
                fixedSystems[i].FixedStep();
        }
        if (steps == 8 && physicsAccumulator > GameClock.FixedDeltaTime)
            physicsAccumulator = 0f;
    }

    private static void Tick(RefList<Component> list, bool fixedStep)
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

    internal void StartPending()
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
        if (scenes.HasPending)
            scenes.BuildPending();
    }

    // gone, when given, gets every object removed
    internal void RemoveDestroyed(List<GameObject>? gone = null)
    {
        int firstId = int.MaxValue;
        for (int i = 0; i < destroyed.Count; i++)
        {
            var o = destroyed[i];
            o.RunOnDestroy();
            o.Transform.Detach();
            firstId = Math.Min(firstId, o.Id);
        }
        if (gone != null)
        {
            gone.AddRange(destroyed);
        }
        else
        {
            foreach (var o in destroyed)
            {
                if (!o.SurvivesSceneLoads && !o.IsTemplate && destroyedInScene.Count < KeptDestroyed)
                    destroyedInScene.Add(o);
            }
        }
        destroyed.Clear();
        DropDead(objects, FirstWithId(firstId));
        DropDead(tickers);
        DropDead(fixedTickers);
        var all = systems.All;
        for (int i = 0; i < all.Count; i++)
            all[i].RemoveDead();
        Scheduler.DropDead();
    }

    // the objects are in creation order, so in order of their ids: the dead begin at the earliest
    // id destroyed, and the objects before it need not be looked at
    private int FirstWithId(int id)
    {
        var span = CollectionsMarshal.AsSpan(objects);
        int low = 0, high = span.Length;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (span[mid].Id < id)
                low = mid + 1;
            else
                high = mid;
        }
        return low < span.Length && span[low].Id == id ? low : 0;
    }

    // by hand over the list's own span, which stores without the array's type check and calls no
    // predicate per object
    private static void DropDead(List<GameObject> list, int start)
    {
        var span = CollectionsMarshal.AsSpan(list);
        int write = start;
        for (int read = start; read < span.Length; read++)
        {
            var o = span[read];
            if (o.IsAlive)
                span[write++] = o;
        }
        if (write < span.Length)
            list.RemoveRange(write, span.Length - write);
    }

    private static void DropDead(RefList<Component> list)
    {
        int write = 0;
        while (write < list.Count && list[write].IsAlive)
            write++;
        for (int read = write + 1; read < list.Count; read++)
        {
            var c = list[read];
            if (c.IsAlive)
                list[write++] = c;
        }
        if (write < list.Count)
            list.Truncate(write);
    }

    // destroys every object not marked to survive scene loads, templates included
    internal void UnloadScene()
    {
        foreach (var o in objects)
        {
            if (!o.SurvivesSceneLoads)
                GameObject.Destroy(o);
        }
        // templates belong to the scene that built them
        objects.RemoveAll(static o => o.IsTemplate && !o.SurvivesSceneLoads);
        RemoveDestroyed(unloaded);
        unloaded.AddRange(destroyedInScene);
        destroyedInScene.Clear();
        var all = systems.All;
        for (int i = 0; i < all.Count; i++)
            all[i].SceneUnloaded();
        // every system has let go of the old objects: their transforms and lists wait for the
        // next build, taken in the order they were made, so a recipe gets back the parents' child lists
        for (int i = unloaded.Count - 1; i >= 0; i--)
        {
            var (transform, components) = unloaded[i].Retire(spareChildLists);
            spareTransforms.Push(transform);
            spareComponentLists.Push(components);
            spareObjects.Push(unloaded[i]);
        }
        unloaded.Clear();
    }

    internal void RaiseSceneLoading(SceneDefinition scene) => SceneLoading?.Invoke(scene);

    internal void RaiseSceneAwoken(SceneDefinition scene) => SceneAwoken?.Invoke(scene);

    internal void RaiseSceneStarted(SceneDefinition scene) => SceneStarted?.Invoke(scene);

    // while a recipe builds, new components wait for AwakeFrom; returns where the new ones begin
    internal int BeginBuild()
    {
        buildDepth++;
        return toAwake.Count;
    }

    internal void EndBuild() => buildDepth--;

    // runs the Awake of everything created since index first, in creation order, including what
    // those Awakes create in turn
    internal void AwakeFrom(int first)
    {
        if (buildDepth > 0)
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

    internal Transform TakeTransform(GameObject owner) =>
        spareTransforms.TryPop(out var spare) ? spare.Reuse(owner) : new Transform(owner);

    internal List<Transform> TakeChildList() =>
        spareChildLists.TryPop(out var spare) ? spare : new List<Transform>();

    // a new T for AddComponent: an unloaded scene's, made new, when T is reused and one waits
    internal T NewComponent<T>() where T : Component, new()
    {
        int slot = KnownSpareSlot<T>.Slot;
        if (slot >= 0 && slot < spareComponents.Count && spareComponents[slot].TryPop(out var spare))
        {
            spare.Renew();
            return Unsafe.As<T>(spare);
        }
        var made = new T();
        KnownSpareSlot<T>.Slot = made.SpareSlot;
        return made;
    }

    internal void KeepSpare(Component c)
    {
        int slot = c.SpareSlot;
        while (spareComponents.Count <= slot)
            spareComponents.Add(new Stack<Component>());
        spareComponents[slot].Push(c);
    }

    internal List<Component> TakeComponentList() =>
        spareComponentLists.TryPop(out var spare) ? spare : new List<Component>(2);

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
        // a collider, a button or a joystick joins its system now, in creation order
        c.JoinSystems();
        toStart.Add(c);
        toAwake.Add(c);
        // outside any recipe a component wakes as it is added
        AwakeFrom(toAwake.Count - 1);
    }

    internal void OnDestroyed(GameObject obj) => destroyed.Add(obj);

    // moves on whenever an object is switched on or off or changes parent, so an object can keep
    // whether it is active in the hierarchy until then
    internal int ActivityVersion { get; private set; }

    internal void ActivityChanged() => ActivityVersion = ActivityVersion == int.MaxValue ? 0 : ActivityVersion + 1;
}
