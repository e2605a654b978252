using System.Numerics;
using Raylib_cs;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Input;

// the window's mouse (touch arrives as the mouse), keyboard and first gamepad, read once a frame
public sealed class WindowInput : IInputReader
{
    // a resting stick never reads exactly zero
    public const float StickDeadZone = 0.2f;

    private static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.F11,
    ];

    private static readonly Key[] Meanings =
    [
        Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D,
        Key.Enter, Key.Enter, Key.Space, Key.Escape, Key.F11,
    ];

    private bool? wasFocused;

    public void Read(InputState input)
    {
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);

        // Alt+Enter belongs to the window (full screen), not to the focused button
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Key down = Key.None, pressed = Key.None;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (alt && Meanings[i] == Key.Enter)
                continue;
            if (Raylib.IsKeyDown(Keys[i]))
                down |= Meanings[i];
            if (Raylib.IsKeyPressed(Keys[i]))
                pressed |= Meanings[i];
        }
        input.KeysDown = down;
        input.KeysPressed = pressed;

        input.GamepadStick = Raylib.IsGamepadAvailable(0)
            ? Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;

        // the frame the window loses focus, the game pauses
        bool focused = Raylib.IsWindowFocused();
        input.FocusLost = wasFocused == true && !focused;
        wasFocused = focused;
    }

    // the stick with its dead zone cut out and the rest stretched back to 0..1; up is positive
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, -y);
        float length = v.Length();
        if (length <= StickDeadZone)
            return Vector2.Zero;
        float stretched = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v * (stretched / length);
    }
}
