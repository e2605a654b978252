using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// text in the 3D scene (a brick's letter, a multiplier), Size world units tall
/// </summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.Black;
    public float Size { get; set; } = 1f;
    public TextFacing Facing { get; set; } = TextFacing.Up;

    protected internal override int SpareSlot => SpareSlot<TextLabel>.Index;

    protected internal override void Renew()
    {
        Text = "";
        Color = Color.Black;
        Size = 1f;
        Facing = TextFacing.Up;
    }
}
