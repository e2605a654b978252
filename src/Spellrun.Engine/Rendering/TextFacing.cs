namespace Spellrun.Engine.Rendering;

public enum TextFacing
{
    // lies flat on a top face, readable from above and behind (-z)
    Up,
    // stands like a sign, readable from -z
    Forward,
    // always turned to the camera
    Camera,
}
