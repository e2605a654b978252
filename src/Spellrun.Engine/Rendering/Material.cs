using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// how a surface looks under the scene's light; shared by every renderer that uses it
/// </summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;

    /// <summary>
    /// light the surface gives off on its own, so it reads even in shadow
    /// </summary>
    public float Emission { get; set; }
}
