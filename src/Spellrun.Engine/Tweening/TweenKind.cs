namespace Spellrun.Engine.Tweening;

internal enum TweenKind
{
    Move,
    MoveX,
    MoveY,
    MoveZ,
    LocalMoveY,
    Scale,
    Rotate,
    LookAt,
    Jump,
    Float,
    // a chain's link that makes its tween when its turn comes and completes with it
    Step,
}
