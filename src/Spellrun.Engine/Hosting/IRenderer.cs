using Spellrun.Engine.Core;

namespace Spellrun.Engine.Hosting;

// draws the world as it stands after a frame; the headless host has none
public interface IRenderer
{
    void Draw(World world);
}
