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

// The state is kept in a field of its own type, so a struct is stored without boxing. Free calls
// are kept per state type and per thread, as the shared array pool keeps its arrays: a world runs
// on one thread, so none waits on a lock, worlds on other threads never take each other's, and a
// new world finds the calls its thread's last one left warm.
internal sealed class TweenCall<TState> : TweenCall
{
    [ThreadStatic]
    private static Stack<TweenCall<TState>>? free;

    private Action<TState>? action;
    private Func<TState, TweenHandle>? make;
    private TState state = default!;

    public static TweenCall<TState> Of(Action<TState> action, TState state)
    {
        var call = Take();
        call.action = action;
        call.state = state;
        return call;
    }

    public static TweenCall<TState> Of(Func<TState, TweenHandle> make, TState state)
    {
        var call = Take();
        call.make = make;
        call.state = state;
        return call;
    }

    private static TweenCall<TState> Take() => (free ??= new Stack<TweenCall<TState>>()).TryPop(out var call) ? call : new TweenCall<TState>();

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
        (free ??= new Stack<TweenCall<TState>>()).Push(this);
    }
}
