using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

// how a surface looks under the scene's light; shared by every renderer that uses it
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;

    // light the surface gives off on its own, so it reads even in shadow
    public float Emission { get; set; }
}
