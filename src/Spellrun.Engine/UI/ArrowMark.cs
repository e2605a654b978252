using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// a solid arrowhead filling its element, pointing at Angle (radians; 0 points right, a quarter
/// turn points down the canvas)
/// </summary>
public sealed class ArrowMark : Component
{
    public float Angle { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Outline { get; set; } = Color.Clear;
}
