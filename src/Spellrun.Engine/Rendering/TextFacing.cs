namespace Spellrun.Engine.Rendering;

public enum TextFacing
{
    /// <summary>
    /// lies flat on a top face, readable from above and behind (-z)
    /// </summary>
    Up,
    /// <summary>
    /// stands like a sign, readable from -z
    /// </summary>
    Forward,
    /// <summary>
    /// always turned to the camera
    /// </summary>
    Camera,
}
