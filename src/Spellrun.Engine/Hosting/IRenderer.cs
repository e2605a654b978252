using Spellrun.Engine.Core;

namespace Spellrun.Engine.Hosting;

/// <summary>
/// draws the world as it stands after a frame; the headless host has none
/// </summary>
public interface IRenderer
{
    void Draw(World world);
}
