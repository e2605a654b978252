namespace Spellrun.Engine.Tweening;

/// <summary>
/// how a looped tween begins its next pass
/// </summary>
public enum LoopType
{
    /// <summary>
    /// from the start value again
    /// </summary>
    Restart,

    /// <summary>
    /// back the way it came, every second pass
    /// </summary>
    Yoyo,
}
