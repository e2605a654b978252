using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tweening;

// runs every tween once a frame on scaled time; finished tweens go back to a pool, so starting
// one allocates nothing once the pool is warm
public sealed class TweenRunner : ILateSystem
{
    private readonly List<Tween> active = new(WarmPool);
    private readonly Stack<Tween> pool = new(WarmPool);
    private readonly GameClock clock;

    // a level runs a few hundred tweens at its busiest (a floor's bricks popping in); having them
    // ready means a frame never allocates one
    public const int WarmPool = 384;

    public TweenRunner(GameClock clock)
    {
        this.clock = clock;
        for (int i = 0; i < WarmPool; i++)
            pool.Push(new Tween());
    }

    public int ActiveCount => active.Count;

    internal TweenHandle Start(TweenKind kind, Transform? target, GameObject? owner, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        t.Owner = owner ?? target?.GameObject;
        t.Duration = Math.Max(0f, duration);
        active.Add(t);
        return new TweenHandle(t, t.Version);
    }

    public void Update(float deltaTime)
    {
        if (clock.TimeScale <= 0f)
            return;
        // a tween started by another's completion gets its first update in this same pass, so a
        // chain of moves loses no frame between its links
        for (int i = 0; i < active.Count; i++)
            Advance(active[i], deltaTime);
        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Finished || t.Killed || !t.OwnerAlive)
            {
                t.Release();
                pool.Push(t);
                continue;
            }
            active[write++] = t;
        }
        active.RemoveRange(write, active.Count - write);
    }

    private static void Advance(Tween t, float deltaTime)
    {
        if (t.Killed || t.Finished)
            return;
        if (!t.OwnerAlive)
        {
            t.Killed = true; // a tween on a dead object stops without completing
            return;
        }
        // a tween's first update happens in the frame it was started and consumes no time,
        // with or without a delay: the frame's time had passed before the tween existed
        if (t.Updated)
            t.Elapsed += deltaTime;
        t.Updated = true;
        if (!t.Started)
        {
            if (t.Elapsed + GameClock.DueTolerance < t.Delay)
                return;
            t.Elapsed = Math.Max(0.0, t.Elapsed - t.Delay);
            t.Delay = 0f;
            t.Started = true;
            t.Capture();
        }

        double total = (double)t.Duration * t.Loops;
        if (t.Elapsed + GameClock.DueTolerance >= total)
        {
            // land exactly on the end of the last pass
            bool backwards = t.Yoyo && t.Loops % 2 == 0;
            t.Apply(backwards ? 0f : 1f, backwards ? 0f : 1f);
            t.Finished = true;
            var done = t.OnComplete;
            t.OnComplete = null;
            done?.Invoke();
            return;
        }
        float pass = (float)(t.Elapsed / t.Duration);
        int index = (int)pass;
        float linear = pass - index;
        if (t.Yoyo && index % 2 == 1)
            linear = 1f - linear;
        t.Apply(linear, Easing.Evaluate(t.Ease, linear));
    }

    // stops every tween that drives target, without completing any
    public void KillAll(Transform target)
    {
        foreach (var t in active)
        {
            if (ReferenceEquals(t.Target, target))
                t.Killed = true;
        }
    }

    void ILateSystem.LateUpdate(float deltaTime) => Update(deltaTime);

    // a scene load ends the tweens of everything it destroyed
    void IWorldSystem.SceneUnloaded() => DropDead();

    internal void DropDead()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (!active[i].OwnerAlive)
            {
                active[i].Release();
                pool.Push(active[i]);
                active.RemoveAt(i);
            }
        }
    }
}
