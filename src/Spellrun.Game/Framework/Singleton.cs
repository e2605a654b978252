using Spellrun.Engine.Core;

namespace qv.zunk.framework.core;

// one instance of T, found in the scene or made on first use, kept alive across scene loads
public class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
                return null;
            lock (_lock)
            {
                if (_instance == null || !_instance.IsAlive)
                {
                    _instance = null;
                    var world = World.Current ?? throw new InvalidOperationException("no running world");
                    _instance = world.FindObjectOfType<T>();
                    if (world.CountObjectsOfType<T>() > 1)
                        return _instance;
                    if (_instance == null)
                    {
                        var holder = new GameObject("Singleton " + typeof(T).FullName);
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

    public void Initialize() { }

    protected override void OnDestroy() => applicationIsQuitting = true;

    // a new world is a new run of the application: the class-wide state starts over
    public static void ResetForNewApplication()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
