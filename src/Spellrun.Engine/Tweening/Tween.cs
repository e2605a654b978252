using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tweening;

// one running interpolation; pooled by the runner, reached by game code through a TweenHandle
internal sealed class Tween
{
    public readonly TweenRunner Runner;
    public int Version;
    public TweenKind Kind;
    public Transform? Target;
    public GameObject? Owner;
    public ITweenFloat? FloatTarget;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float FromValue;
    public float ToValue;
    public float Duration;
    public float Delay;
    // double, so that sixty frames of 1/60 s add up to a full second
    public double Elapsed;
    public Ease Ease;
    public int Loops;
    public bool Yoyo;
    public float JumpPower;
    public int Jumps;
    public Action? OnComplete;
    // a completion with state; a tween has this or OnComplete, not both
    public TweenCall? Call;
    // a step's maker of its tween
    public TweenCall? Maker;

    // The chain. A link waiting for its turn is not in the runner's list: it hangs off the tween it
    // follows (After), as one of that tween's Next links, which reach each other through Sibling.
    // A step that has made its tween hangs off that tween as its Waiter and completes with it.
    public Tween? After;
    public Tween? Next;
    public Tween? Sibling;
    public Tween? Waiter;
    public Tween? Made;

    public bool Listed;
    public bool Updated;
    public bool Started;
    public bool Killed;
    public bool Finished;

    public Tween(TweenRunner runner) => Runner = runner;

    public bool Pending => After != null;

    // as a new tween: let go of as in Release, every option at its default
    public void Reset()
    {
        Release();
        Delay = 0f;
        Elapsed = 0.0;
        Ease = Easing.Default;
        Loops = 1;
        Yoyo = false;
        JumpPower = 0f;
        Jumps = 1;
        Updated = Started = Killed = Finished = false;
    }

    // back in the pool: handles to it go stale, and it lets go of the objects it drove, so a
    // pooled tween never keeps a finished scene alive
    public void Release()
    {
        Version++;
        Target = null;
        Owner = null;
        FloatTarget = null;
        OnComplete = null;
        Call = null;
        Maker = null;
        After = Next = Sibling = Waiter = Made = null;
        Listed = false;
    }

    public bool OwnerAlive => Owner == null || Owner.IsAlive;

    public void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.MoveX:
            case TweenKind.MoveY:
            case TweenKind.MoveZ:
            case TweenKind.Jump:
                From = Target!.Position;
                break;
            case TweenKind.LocalMoveY:
                From = Target!.LocalPosition;
                break;
            case TweenKind.Scale:
                From = Target!.LocalScale;
                break;
            case TweenKind.Rotate:
                FromRotation = Target!.Rotation;
                break;
            case TweenKind.LookAt:
                FromRotation = Target!.Rotation;
                ToRotation = MathUtil.LookRotation(To - Target.Position, Vector3.UnitY, FromRotation);
                break;
            case TweenKind.Float:
                FromValue = FloatTarget!.TweenValue;
                break;
        }
    }

    // t is the eased progress of the current pass, 0..1
    public void Apply(float linear, float t)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Target!.Position = Vector3.Lerp(From, To, t);
                break;
            case TweenKind.MoveX:
                {
                    var p = Target!.Position;
                    Target.Position = new Vector3(Lerp(From.X, To.X, t), p.Y, p.Z);
                    break;
                }
            case TweenKind.MoveY:
                {
                    var p = Target!.Position;
                    Target.Position = new Vector3(p.X, Lerp(From.Y, To.Y, t), p.Z);
                    break;
                }
            case TweenKind.MoveZ:
                {
                    var p = Target!.Position;
                    Target.Position = new Vector3(p.X, p.Y, Lerp(From.Z, To.Z, t));
                    break;
                }
            case TweenKind.LocalMoveY:
                {
                    var p = Target!.LocalPosition;
                    Target.LocalPosition = new Vector3(p.X, Lerp(From.Y, To.Y, t), p.Z);
                    break;
                }
            case TweenKind.Scale:
                Target!.LocalScale = Vector3.Lerp(From, To, t);
                break;
            case TweenKind.Rotate:
            case TweenKind.LookAt:
                Target!.Rotation = t >= 1f ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, t);
                break;
            case TweenKind.Jump:
                {
                    var p = Vector3.Lerp(From, To, t);
                    float hop = linear * Jumps % 1f;
                    if (linear >= 1f)
                        hop = 0f;
                    p.Y += JumpPower * 4f * hop * (1f - hop);
                    Target!.Position = p;
                    break;
                }
            case TweenKind.Float:
                FloatTarget!.TweenValue = Lerp(FromValue, ToValue, t);
                break;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
