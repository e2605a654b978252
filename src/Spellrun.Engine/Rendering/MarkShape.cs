namespace Spellrun.Engine.Rendering;

// flat signs that read by their outline alone, with no help from colour
public enum MarkShape
{
    Circle,
    Triangle,
    Square,
}
