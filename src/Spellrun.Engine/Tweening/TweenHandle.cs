namespace Spellrun.Engine.Tweening;

/// <summary>
/// a reference to one tween; stays safe after the tween has finished and its slot is reused
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween, int version)
    {
        this.tween = tween;
        this.version = version;
    }

    /// <summary>
    /// running, or waiting for its turn in a chain
    /// </summary>
    public bool IsActive => tween != null && tween.Version == version && !tween.Killed && !tween.Finished;

    internal Tween? Raw => Live;

    private Tween? Live => tween != null && tween.Version == version ? tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
            t.Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t)
            t.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// count passes in all; after a yoyo pass the next one runs back to the start. A chain's next
    /// link and the completion wait for the last pass.
    /// </summary>
    public TweenHandle Loop(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = Math.Max(1, count);
            t.Yoyo = type == LoopType.Yoyo;
        }
        return this;
    }

    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } t)
        {
            DropCall(t);
            t.OnComplete = action;
        }
        return this;
    }

    /// <summary>
    /// a completion that needs state takes it here rather than in a closure: with a static lambda
    /// nothing is allocated once the pool of calls is warm
    /// </summary>
    public TweenHandle OnComplete<TState>(Action<TState> action, TState state)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live is { } t)
        {
            DropCall(t);
            t.OnComplete = null;
            t.Call = TweenCall<TState>.Of(t.Runner, action, state);
        }
        return this;
    }

    private static void DropCall(Tween t)
    {
        t.Call?.Recycle();
        t.Call = null;
    }

    /// <summary>
    /// Chains: next starts when this tween completes, in that same frame, its first update taking
    /// no time, as a tween started by the completion would. next must have been started in this
    /// frame and not have run yet: transform.MoveTo(a, 1f).Then(transform.MoveTo(b, 1f)).
    /// Killing a link, or its target dying, stops the rest of the chain without completions.
    /// Returns next, so that the chain goes on from it.
    /// </summary>
    public TweenHandle Then(TweenHandle next)
    {
        var n = next.Live;
        if (n == null)
            return next;
        if (Live is { } t)
            t.Runner.Chain(t, n);
        else
            n.Runner.Drop(n);
        return next;
    }

    /// <summary>
    /// other starts together with this link, alongside it; the chain goes on from other. Joined to
    /// a tween that is already running, other simply runs as it was started.
    /// </summary>
    public TweenHandle With(TweenHandle other)
    {
        var o = other.Live;
        if (o == null)
            return other;
        if (Live is { } t)
            t.Runner.Join(t, o);
        else
            o.Runner.Drop(o);
        return other;
    }

    /// <summary>
    /// a link for a move whose values are only known when its turn comes: make(state) runs when
    /// this tween completes, starts the move and returns its handle, and the link completes with
    /// that tween (at once, if make starts nothing). Ease, delay and loops belong on the tween make
    /// starts: set on the link they do nothing.
    /// </summary>
    public TweenHandle Then<TState>(Func<TState, TweenHandle> make, TState state)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Live is not { } t)
            return default;
        return t.Runner.ChainStep(t, TweenCall<TState>.Of(t.Runner, make, state));
    }

    /// <summary>
    /// stops the tween where it is; its completion does not run, nor does any link after it
    /// </summary>
    public void Kill()
    {
        if (Live is { } t)
            TweenRunner.Kill(t);
    }
}
