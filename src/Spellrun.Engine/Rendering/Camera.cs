using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// the view drawn is the first active camera's; it looks along its object's forward (+z)
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public Color Background { get; set; } = Color.FromHex(0x87CEEB);
}
