namespace Spellrun.Engine.Rendering;

/// <summary>
/// flat signs that read by their outline alone, with no help from colour
/// </summary>
public enum MarkShape
{
    Circle,
    Triangle,
    Square,
}
