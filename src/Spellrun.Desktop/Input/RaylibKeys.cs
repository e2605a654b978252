/*
 * Forwards each question KeyMapping asks straight to Raylib and keeps no state, so answers change
 * only as Raylib reads events or its queues are drained.
 */
using Raylib_cs;

namespace Spellrun.Desktop.Input;

// the window library's own keyboard and first gamepad
public sealed class RaylibKeys : IWindowKeys
{
    /// <summary>
    /// Raylib counts gamepads from 0.
    /// </summary>
    private const int Pad = 0;

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    public bool IsReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    /// <summary>
    /// Takes the key off Raylib's queue, so a second reader would miss it.
    /// </summary>
    public int NextPressed() => Raylib.GetKeyPressed();

    /// <summary>
    /// Replaces the interface's default of 0, which would leave text fields without characters.
    /// </summary>
    public int NextChar() => Raylib.GetCharPressed();

    public bool PadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool IsDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public bool IsPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);

    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
