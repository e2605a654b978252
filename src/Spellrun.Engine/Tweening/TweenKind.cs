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
}
