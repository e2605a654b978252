/*
 * Each method takes a pooled tween from the world's runner through Start, which already lists it
 * as running, then writes the end value into it through Raw, non-null here because the handle was
 * made a moment before. The start value is not read here: Capture reads it at the tween's first
 * update past its delay, so a link in a chain sets out from wherever the target is when its turn
 * comes.
 */
using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tweening;

/// <summary>
/// tweens start from their target: transform.MoveTo(point, 1f).SetEase(Ease.Linear).OnComplete(Done),
/// and moves of several steps are chains: transform.MoveTo(a, 1f).Then(transform.ScaleTo(2f, 0.5f))
/// </summary>
public static class TweenExtensions
{
    private static TweenRunner Runner(Transform t) => t.GameObject.World.Tweens;

    public static TweenHandle MoveTo(this Transform t, Vector3 to, float duration)
    {
        var h = Runner(t).Start(TweenKind.Move, t, null, duration);
        h.Raw!.To = to;
        return h;
    }

    public static TweenHandle MoveXTo(this Transform t, float x, float duration) => Axis(t, TweenKind.MoveX, new Vector3(x, 0, 0), duration);

    public static TweenHandle MoveYTo(this Transform t, float y, float duration) => Axis(t, TweenKind.MoveY, new Vector3(0, y, 0), duration);

    public static TweenHandle MoveZTo(this Transform t, float z, float duration) => Axis(t, TweenKind.MoveZ, new Vector3(0, 0, z), duration);

    public static TweenHandle LocalMoveYTo(this Transform t, float y, float duration) => Axis(t, TweenKind.LocalMoveY, new Vector3(0, y, 0), duration);

    public static TweenHandle ScaleTo(this Transform t, Vector3 to, float duration)
    {
        var h = Runner(t).Start(TweenKind.Scale, t, null, duration);
        h.Raw!.To = to;
        return h;
    }

    public static TweenHandle ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>
    /// Slerp takes the shorter way round, so from no rotation a Y of 270 turns 90 degrees the other
    /// way.
    /// </summary>
    public static TweenHandle RotateTo(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var h = Runner(t).Start(TweenKind.Rotate, t, null, duration);
        var to = MathUtil.FromEulerDegrees(eulerDegrees);
        h.Raw!.ToRotation = to;
        return h;
    }

    /// <summary>
    /// To holds the point until Capture makes ToRotation from it and the target's position then;
    /// moving afterwards does not re-aim the turn.
    /// </summary>
    public static TweenHandle LookAtTween(this Transform t, Vector3 point, float duration)
    {
        var h = Runner(t).Start(TweenKind.LookAt, t, null, duration);
        h.Raw!.To = point;
        return h;
    }

    public static TweenHandle JumpTo(this Transform t, Vector3 to, float jumpPower, int jumps, float duration)
    {
        var h = Runner(t).Start(TweenKind.Jump, t, null, duration);
        var tw = h.Raw!;
        tw.To = to;
        tw.JumpPower = jumpPower;
        // With zero jumps the hop would stay 0 and the arc flat. With 2, a linear progress of 0.25
        // gives hop 0.5, the first peak, at full jumpPower.
        tw.Jumps = Math.Max(1, jumps);
        return h;
    }

    /// <summary>
    /// drives target's value to end; owner is the object whose death stops the tween
    /// </summary>
    public static TweenHandle FloatTo(this ITweenFloat target, GameObject owner, float end, float duration)
    {
        // No Transform is passed, so KillAll(Transform) does not match this tween itself.
        var h = owner.World.Tweens.Start(TweenKind.Float, null, owner, duration);
        var tw = h.Raw!;
        tw.FloatTarget = target;
        tw.ToValue = end;
        return h;
    }

    /// <summary>
    /// Apply reads just the kind's own component of To and keeps the target's current other two, so
    /// the zeros are unused and MoveXTo and MoveYTo can run together.
    /// </summary>
    private static TweenHandle Axis(Transform t, TweenKind kind, Vector3 to, float duration)
    {
        var h = Runner(t).Start(kind, t, null, duration);
        h.Raw!.To = to;
        return h;
    }
}
