using Spellrun.Engine.UI;

namespace Spellrun.Engine.Hosting;

/// <summary>
/// fills the frame's input from a window, a gamepad or a script
/// </summary>
public interface IInputReader
{
    void Read(InputState input);
}
