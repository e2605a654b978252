namespace Spellrun.Engine.Core;

/// <summary>
/// runs at the start of every frame, after the work handed to the main thread and before new
/// components start (UI input: clicks and joystick axes)
/// </summary>
public interface IInputSystem : IWorldSystem
{
    void ProcessInput();
}
