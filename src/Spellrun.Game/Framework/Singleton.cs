using Spellrun.Engine.Core;

namespace qv.zunk.framework.core;

// one instance of T per world, found in the scene or made on first use, kept alive across scene
// loads: Singleton<T>.In(world).Instance
public class Singleton<T> : Component where T : Component, new()
{
    public static WorldState In(World world) => world.GetOrAdd(static w => new WorldState(w));

    public void Initialize() { }

    protected override void OnDestroy() => In(World).applicationIsQuitting = true;

    // the state of T that every component of T in one world shares
    public sealed class WorldState
    {
        private readonly World world;
        private readonly object _lock = new();
        private T? _instance;
        internal bool applicationIsQuitting;

        internal WorldState(World world) => this.world = world;

        public T? Instance
        {
            get
            {
                if (applicationIsQuitting)
                    return null;
                lock (_lock)
                {
                    if (_instance == null || !_instance.IsAlive)
                    {
                        _instance = world.FindObjectOfType<T>();
                        if (world.CountObjectsOfType<T>() > 1)
                            return _instance;
                        if (_instance == null)
                        {
                            var holder = world.CreateEntity("Singleton " + typeof(T).FullName);
                            _instance = holder.AddComponent<T>();
                            holder.DontDestroyOnLoad();
                        }
                        else
                        {
                            _instance.GameObject.DontDestroyOnLoad();
                        }
                    }
                    return _instance;
                }
            }
        }

        // forgets the instance and the quitting mark, as a new run of the application would
        public void ResetForNewApplication()
        {
            lock (_lock)
            {
                _instance = null;
                applicationIsQuitting = false;
            }
        }
    }
}
