using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tweening;

/// <summary>
/// runs every tween once a frame on scaled time; finished tweens go back to a pool, so starting
/// one allocates nothing once the pool is warm
/// </summary>
public sealed class TweenRunner : ILateSystem
{
    private readonly List<Tween> active = new(WarmPool);
    private readonly Stack<Tween> pool = new(WarmPool);
    private readonly GameClock clock;
    // the free completions with state, one pool per state type, at that type's slot
    private TweenCallPool?[] calls = new TweenCallPool?[8];

    /// <summary>
    /// a level runs a few hundred tweens at its busiest (a floor's bricks popping in); having them
    /// ready means a frame never allocates one
    /// </summary>
    public const int WarmPool = 384;

    // the tweens waiting in the pool, for tests of what a recycled tween still holds
    internal IEnumerable<Tween> Pooled => pool;

    public TweenRunner(GameClock clock)
    {
        this.clock = clock;
        for (int i = 0; i < WarmPool; i++)
            pool.Push(new Tween(this));
    }

    internal TweenCallPool<TState> Calls<TState>()
    {
        int slot = TweenCallPool<TState>.Slot;
        if (slot >= calls.Length)
            Array.Resize(ref calls, Math.Max(calls.Length * 2, slot + 1));
        if (calls[slot] is TweenCallPool<TState> pool)
            return pool;
        var made = new TweenCallPool<TState>();
        calls[slot] = made;
        return made;
    }

    /// <summary>
    /// Makes count completions with state of this type ready, so that the first of them a level
    /// starts allocates nothing. A world keeps its calls, so only its first level needs this; a
    /// later call finds them there and allocates nothing.
    /// </summary>
    public void ReserveCalls<TState>(int count) => Calls<TState>().Reserve(count);

    /// <summary>
    /// the tweens running now, not the links waiting in chains
    /// </summary>
    public int ActiveCount => active.Count;

    internal TweenHandle Start(TweenKind kind, Transform? target, GameObject? owner, float duration)
    {
        var t = Take();
        t.Kind = kind;
        t.Target = target;
        t.Owner = owner ?? target?.GameObject;
        t.Duration = Math.Max(0f, duration);
        t.Listed = true;
        active.Add(t);
        return new TweenHandle(t, t.Version);
    }

    private Tween Take()
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween(this);
        t.Reset();
        return t;
    }

    public void Update(float deltaTime)
    {
        if (clock.TimeScale <= 0f)
            return;
        // a tween started by another's completion, or a chain's next link, gets its first update
        // in this same pass, so a chain of moves loses no frame between its links
        for (int i = 0; i < active.Count; i++)
            Advance(active[i], deltaTime);
        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Finished || t.Killed || !t.OwnerAlive)
            {
                t.Listed = false;
                Recycle(t);
                continue;
            }
            if (write != i)
                active[write] = t;
            write++;
        }
        if (write < active.Count)
            active.RemoveRange(write, active.Count - write);
    }

    private void Advance(Tween t, float deltaTime)
    {
        if (t.Killed || t.Finished)
            return;
        if (!t.OwnerAlive)
        {
            t.Killed = true; // a tween on a dead object stops without completing, and so does its chain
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
            Complete(t);
            return;
        }
        float pass = (float)(t.Elapsed / t.Duration);
        int index = (int)pass;
        float linear = pass - index;
        if (t.Yoyo && index % 2 == 1)
            linear = 1f - linear;
        t.Apply(linear, Easing.Evaluate(t.Ease, linear));
    }

    // t has finished: its completion runs, then the links that follow it start, then a step that
    // stood for it completes in turn
    private void Complete(Tween t)
    {
        var action = t.OnComplete;
        var call = t.Call;
        t.OnComplete = null;
        t.Call = null;
        action?.Invoke();
        call?.Run();

        var link = t.Next;
        t.Next = null;
        while (link != null)
        {
            var sibling = link.Sibling;
            link.Sibling = null;
            link.After = null;
            StartLink(link);
            link = sibling;
        }

        var waiter = t.Waiter;
        t.Waiter = null;
        if (waiter != null)
        {
            waiter.Made = null;
            FinishStep(waiter);
        }
    }

    private void StartLink(Tween link)
    {
        if (link.Killed)
        {
            Recycle(link);
            return;
        }
        if (link.Kind == TweenKind.Step)
        {
            MakeStep(link);
            return;
        }
        link.Listed = true;
        active.Add(link);
    }

    // a step's turn: its maker starts the tween, and the step completes when that tween does
    private void MakeStep(Tween step)
    {
        var maker = step.Maker;
        step.Maker = null;
        var made = maker?.Make().Raw;
        if (step.Killed)
        {
            if (made != null)
                Kill(made);
            Recycle(step);
            return;
        }
        if (made == null || made.Killed || made.Finished)
        {
            // nothing to wait for (the maker decided there was no move): the step is done now
            FinishStep(step);
            return;
        }
        // another step may already stand for the same tween: this one completes after it
        while (made.Waiter != null)
            made = made.Waiter;
        made.Waiter = step;
        step.Made = made;
    }

    private void FinishStep(Tween step)
    {
        step.Finished = true;
        Complete(step);
        Recycle(step);
    }

    // back to the pool, with every link that waited for it, none of them completing
    private void Recycle(Tween t)
    {
        t.Call?.Recycle();
        t.Maker?.Recycle();
        var link = t.Next;
        while (link != null)
        {
            var sibling = link.Sibling;
            Recycle(link);
            link = sibling;
        }
        if (t.Waiter != null)
            Recycle(t.Waiter);
        t.Release();
        pool.Push(t);
    }

    // next starts when previous completes; next was started this frame and has not run yet
    internal void Chain(Tween previous, Tween next)
    {
        if (ReferenceEquals(previous, next))
            throw new InvalidOperationException("a tween cannot follow itself");
        Detach(next);
        Link(previous, next);
    }

    private void Link(Tween previous, Tween next)
    {
        if (previous.Killed || previous.Finished)
        {
            // a link that follows a tween that is over would never start
            Recycle(next);
            return;
        }
        next.After = previous;
        if (previous.Next == null)
        {
            previous.Next = next;
            return;
        }
        var last = previous.Next;
        while (last.Sibling != null)
            last = last.Sibling;
        last.Sibling = next;
    }

    // other starts when link does; a link that is already running leaves other running as it is
    internal void Join(Tween link, Tween other)
    {
        if (ReferenceEquals(link, other))
            return;
        if (link.Killed || link.Finished)
        {
            Drop(other);
            return;
        }
        if (!link.Pending)
            return;
        Detach(other);
        other.After = link.After;
        other.Sibling = link.Sibling;
        link.Sibling = other;
    }

    // a step that makes its tween with make(state) when previous completes
    internal TweenHandle ChainStep(Tween previous, TweenCall maker)
    {
        var step = Take();
        step.Kind = TweenKind.Step;
        step.Maker = maker;
        var handle = new TweenHandle(step, step.Version);
        Link(previous, step);
        return handle;
    }

    // a link offered to a chain that is over: it never starts
    internal void Drop(Tween t)
    {
        Detach(t);
        Recycle(t);
    }

    // takes a tween that was just started out of the running list, to hang it in a chain
    private void Detach(Tween t)
    {
        if (!t.Listed || t.Updated || t.Killed || t.Finished)
            throw new InvalidOperationException("only a tween started this frame, not yet run and not in a chain, can join a chain");
        int i = active.LastIndexOf(t);
        active.RemoveAt(i);
        t.Listed = false;
    }

    internal static void Kill(Tween t)
    {
        if (t.Finished)
            return;
        t.Killed = true;
        // a step stands for the tween it made
        if (t.Made != null)
            Kill(t.Made);
    }

    /// <summary>
    /// stops every tween that drives target, running or waiting in a chain, without completing any
    /// </summary>
    public void KillAll(Transform target)
    {
        foreach (var t in active)
            KillAll(t, target);
    }

    private static void KillAll(Tween t, Transform target)
    {
        if (ReferenceEquals(t.Target, target))
            t.Killed = true;
        for (var link = t.Next; link != null; link = link.Sibling)
            KillAll(link, target);
        if (t.Waiter != null)
            KillAll(t.Waiter, target);
    }

    void ILateSystem.LateUpdate(float deltaTime) => Update(deltaTime);

    // a scene load ends the tweens of everything it destroyed
    void IWorldSystem.SceneUnloaded() => DropDead();

    internal void DropDead()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (!t.OwnerAlive)
            {
                active.RemoveAt(i);
                t.Listed = false;
                Recycle(t);
            }
        }
    }
}
