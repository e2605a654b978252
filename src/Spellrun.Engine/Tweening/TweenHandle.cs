namespace Spellrun.Engine.Tweening;

// a reference to one tween; stays safe after the tween has finished and its slot is reused
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween, int version)
    {
        this.tween = tween;
        this.version = version;
    }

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

    // loops passes in all; a yoyo pass runs back to the start
    public TweenHandle SetLoops(int loops, bool yoyo = false)
    {
        if (Live is { } t)
        {
            t.Loops = Math.Max(1, loops);
            t.Yoyo = yoyo;
        }
        return this;
    }

    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } t)
            t.OnComplete = action;
        return this;
    }

    // stops the tween where it is; its completion does not run
    public void Kill()
    {
        if (Live is { } t && !t.Finished)
            t.Killed = true;
    }
}
