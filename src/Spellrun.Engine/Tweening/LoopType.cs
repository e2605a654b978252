namespace Spellrun.Engine.Tweening;

// how a looped tween begins its next pass
public enum LoopType
{
    // from the start value again
    Restart,

    // back the way it came, every second pass
    Yoyo,
}
