namespace Spellrun.Engine.Tweening;

// a completion, or the maker of a chain's next link, together with the state it is called with
internal abstract class TweenCall
{
    // calls the action and goes back to its pool
    public abstract void Run();

    // calls the maker and goes back to its pool
    public abstract TweenHandle Make();

    // back to its pool without being called, letting go of its state
    public abstract void Recycle();
}

// The state is kept in a field of its own type, so a struct is stored without boxing. A call
// belongs to the pool of the runner that made it and goes back there, so a world's calls live and
// die with that world and nothing is shared between worlds.
internal sealed class TweenCall<TState> : TweenCall
{
    private readonly TweenCallPool<TState> pool;
    private Action<TState>? action;
    private Func<TState, TweenHandle>? make;
    private TState state = default!;

    public TweenCall(TweenCallPool<TState> pool) => this.pool = pool;

    public static TweenCall<TState> Of(TweenRunner runner, Action<TState> action, TState state)
    {
        var call = runner.Calls<TState>().Take();
        call.action = action;
        call.state = state;
        return call;
    }

    public static TweenCall<TState> Of(TweenRunner runner, Func<TState, TweenHandle> make, TState state)
    {
        var call = runner.Calls<TState>().Take();
        call.make = make;
        call.state = state;
        return call;
    }

    public override void Run()
    {
        var a = action;
        var s = state;
        Recycle();
        a?.Invoke(s);
    }

    public override TweenHandle Make()
    {
        var m = make;
        var s = state;
        Recycle();
        return m != null ? m(s) : default;
    }

    public override void Recycle()
    {
        action = null;
        make = null;
        state = default!;
        pool.Return(this);
    }
}

internal abstract class TweenCallPool
{
    private static int slotCount;

    // a slot number fixed per state type for the whole process, so a runner finds its pool for
    // a type with an array read
    protected static int NextSlot() => Interlocked.Increment(ref slotCount) - 1;
}

// the free calls of one state type in one runner
internal sealed class TweenCallPool<TState> : TweenCallPool
{
    // a type's first call makes a few more, so that the chains a level runs side by side find
    // theirs ready
    public const int Warm = 8;

    public static readonly int Slot = NextSlot();

    private readonly Stack<TweenCall<TState>> free = new(Warm);

    public TweenCallPool()
    {
        for (int i = 0; i < Warm; i++)
            free.Push(new TweenCall<TState>(this));
    }

    public int FreeCount => free.Count;

    public void Reserve(int count)
    {
        while (free.Count < count)
            free.Push(new TweenCall<TState>(this));
    }

    public TweenCall<TState> Take() => free.TryPop(out var call) ? call : new TweenCall<TState>(this);

    public void Return(TweenCall<TState> call) => free.Push(call);
}
