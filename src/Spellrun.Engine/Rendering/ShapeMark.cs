using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// A flat sign in the 3D scene, Size world units across: a dark shape on a light rim, so that it
/// stands out on any colour and in black and white alike. It lies as a label with the same Facing does.
/// </summary>
public sealed class ShapeMark : Component
{
    public MarkShape Shape { get; set; }
    public float Size { get; set; } = 0.5f;
    public TextFacing Facing { get; set; } = TextFacing.Up;
    public Color Fill { get; set; } = Color.FromHex(0x111111);
    public Color Rim { get; set; } = Color.White;

    protected internal override int SpareSlot => SpareSlot<ShapeMark>.Index;

    protected internal override void Renew()
    {
        Shape = default;
        Size = 0.5f;
        Facing = TextFacing.Up;
        Fill = Color.FromHex(0x111111);
        Rim = Color.White;
    }
}
