using Spellrun.Engine.UI;

namespace Spellrun.Engine.Hosting;

// fills the frame's input from a window, a gamepad or a script
public interface IInputReader
{
    void Read(InputState input);
}
