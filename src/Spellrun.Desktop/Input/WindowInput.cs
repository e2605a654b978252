using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Input;

// The window's mouse (touch arrives as the mouse), keyboard and first gamepad, read once a frame.
// Every press counts once however short: keys come from the window library's queue of pressed
// keys, which keeps a tap whose release came in the same batch of events; the left button comes
// from the X server's raw button events where they can be had (RawButtonReader), else from the
// window library's per-frame state, which misses a click shorter than a frame.
public sealed class WindowInput : IInputReader, IDisposable
{
    // a resting stick never reads exactly zero
    public const float StickDeadZone = 0.2f;

    private static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.F11,
        KeyboardKey.Tab, KeyboardKey.LeftShift, KeyboardKey.RightShift,
    ];

    private static readonly Key[] Meanings =
    [
        Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D,
        Key.Enter, Key.Enter, Key.Space, Key.Escape, Key.F11,
        Key.Tab, Key.Shift, Key.Shift,
    ];

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
    ];

    private static readonly PadButton[] PadMeanings =
    [
        PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right,
        PadButton.South, PadButton.East, PadButton.Start,
    ];

    private readonly RawButtonReader? raw;
    private readonly PointerButton button = new();
    private bool? wasFocused;

    public WindowInput(Action<string>? log = null)
    {
        raw = RawButtonReader.Open(log);
    }

    // F11 or Alt+Enter this frame: the window's own full-screen switch
    public bool FullScreenPressed { get; private set; }

    public bool ReadsRawButtons => raw != null;

    public void Read(InputState input)
    {
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerPosition = Raylib.GetMousePosition();
        if (raw != null)
        {
            ReadRawButtons(input);
        }
        else
        {
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        ReadKeys(input);
        ReadPad(input);

        // the frame the window loses focus, the game pauses
        bool focused = Raylib.IsWindowFocused();
        input.FocusLost = wasFocused == true && !focused;
        wasFocused = focused;
    }

    // The raw events say that the button went down and up, not where: a press counts where the
    // pointer is now, and only over the game's window (PointerButton merges them with the window
    // library's own state).
    private void ReadRawButtons(InputState input)
    {
        var r = raw!;
        r.Poll();
        bool inWindow = false;
        if (r.Presses > 0 && r.PointerOnScreen(out int x, out int y))
        {
            var window = Raylib.GetWindowPosition();
            var at = new Vector2(x - window.X, y - window.Y);
            var size = input.WindowSize;
            inWindow = at.X >= 0 && at.Y >= 0 && at.X < size.X && at.Y < size.Y;
            if (inWindow)
                input.PointerPosition = at;
        }
        button.Frame(r.Presses, r.Releases, r.EndsDown, inWindow,
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        input.PointerPressed = button.Pressed;
        input.PointerDown = button.Down;
        input.PointerReleased = button.Released;
    }

    private void ReadKeys(InputState input)
    {
        // Alt+Enter belongs to the window (full screen), not to the focused button
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Key down = Key.None, pressed = Key.None;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Raylib.IsKeyDown(Keys[i]))
                down |= Meanings[i];
            if (Raylib.IsKeyPressed(Keys[i]))
                pressed |= Meanings[i];
        }
        // the queue keeps the taps whose press and release fell between two frames
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(Keys, (KeyboardKey)code);
            if (i >= 0)
                pressed |= Meanings[i];
        }
        FullScreenPressed = (pressed & Key.F11) != 0 || (alt && (pressed & Key.Enter) != 0);
        if (alt)
        {
            down &= ~Key.Enter;
            pressed &= ~Key.Enter;
        }
        input.KeysDown = down;
        input.KeysPressed = pressed;
    }

    private static void ReadPad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.GamepadStick = Vector2.Zero;
            input.PadDown = PadButton.None;
            input.PadPressed = PadButton.None;
            return;
        }
        input.GamepadStick = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        PadButton down = PadButton.None, pressed = PadButton.None;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(0, PadButtons[i]))
                down |= PadMeanings[i];
            if (Raylib.IsGamepadButtonPressed(0, PadButtons[i]))
                pressed |= PadMeanings[i];
        }
        input.PadDown = down;
        input.PadPressed = pressed;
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

    public void Dispose() => raw?.Dispose();
}
