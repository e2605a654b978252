using System.Numerics;
using Raylib_cs;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Input;

// The keyboard and the first gamepad as the window library reports them, read into the engine's
// keys and pad buttons once a frame. Every press counts once however short: keys come from the
// queue of pressed keys, which keeps a tap whose release came in the same batch of events. A
// chord is read from the same queue: Alt or Shift counts for a key pressed after it when it was
// held as the frame began or pressed before the key in this frame's queue, so a quick alt+Return
// or shift+Tab (a script's, or a fast hand's) whose modifier is up again before the frame is read
// still counts as the chord.
public sealed class KeyMapping
{
    // a resting stick never reads exactly zero
    public const float StickDeadZone = 0.2f;

    private static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.F11,
        KeyboardKey.Tab, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.R, KeyboardKey.Backspace,
    ];

    private static readonly Key[] Meanings =
    [
        Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D,
        Key.Enter, Key.Enter, Key.Space, Key.Escape, Key.F11,
        Key.Tab, Key.Shift, Key.Shift, Key.R, Key.Backspace,
    ];

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight, GamepadButton.RightFaceUp,
    ];

    private static readonly PadButton[] PadMeanings =
    [
        PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right,
        PadButton.South, PadButton.East, PadButton.Start, PadButton.North,
    ];

    // F11 or Alt+Enter this frame: the window's own full-screen switch, not the focused button's
    public bool FullScreenPressed { get; private set; }

    public void ReadKeys(IWindowKeys keys, InputState input)
    {
        bool altHeld = HeldAsFrameBegan(keys, KeyboardKey.LeftAlt) || HeldAsFrameBegan(keys, KeyboardKey.RightAlt);
        bool shiftHeld = HeldAsFrameBegan(keys, KeyboardKey.LeftShift) || HeldAsFrameBegan(keys, KeyboardKey.RightShift);
        Key down = Key.None, pressed = Key.None;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (keys.IsDown(Keys[i]))
                down |= Meanings[i];
            if (keys.IsPressed(Keys[i]))
                pressed |= Meanings[i];
        }
        bool altEnter = false, plainEnter = false, shiftTab = false, plainTab = false;
        for (int code = keys.NextPressed(); code != 0; code = keys.NextPressed())
        {
            var key = (KeyboardKey)code;
            switch (key)
            {
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    altHeld = true;
                    break;
                case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                    shiftHeld = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    altEnter |= altHeld;
                    plainEnter |= !altHeld;
                    break;
                case KeyboardKey.Tab:
                    shiftTab |= shiftHeld;
                    plainTab |= !shiftHeld;
                    break;
            }
            int i = Array.IndexOf(Keys, key);
            if (i >= 0)
                pressed |= Meanings[i];
        }
        // a press the queue did not hold (it keeps a frame's first few) is read from the state now
        bool altDown = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        if ((pressed & Key.Enter) != 0 && !altEnter && !plainEnter)
        {
            altEnter = altDown;
            plainEnter = !altDown;
        }
        FullScreenPressed = (pressed & Key.F11) != 0 || altEnter;
        if (altEnter && !plainEnter)
            pressed &= ~Key.Enter;
        if (altDown || altEnter)
            down &= ~Key.Enter;
        // Shift is read only with Tab: down for a Tab pressed after it, up for one pressed before
        if (shiftTab)
            down |= Key.Shift;
        else if (plainTab)
            down &= ~Key.Shift;
        input.KeysDown = down;
        input.KeysPressed = pressed;
        // what was typed, for a text field: the characters of one plane (a name's letters)
        for (int c = keys.NextChar(); c != 0; c = keys.NextChar())
        {
            if (c <= char.MaxValue && !char.IsSurrogate((char)c))
                input.Type((char)c);
        }
    }

    public static void ReadPad(IWindowKeys keys, InputState input)
    {
        if (!keys.PadAvailable)
        {
            input.GamepadStick = Vector2.Zero;
            input.PadDown = PadButton.None;
            input.PadPressed = PadButton.None;
            return;
        }
        input.GamepadStick = Stick(keys.Axis(GamepadAxis.LeftX), keys.Axis(GamepadAxis.LeftY));
        PadButton down = PadButton.None, pressed = PadButton.None;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            if (keys.IsDown(PadButtons[i]))
                down |= PadMeanings[i];
            if (keys.IsPressed(PadButtons[i]))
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

    // down and not pressed in this frame, or let go since the last one: it was down when this
    // frame's events began
    private static bool HeldAsFrameBegan(IWindowKeys keys, KeyboardKey key) =>
        (keys.IsDown(key) && !keys.IsPressed(key)) || keys.IsReleased(key);
}
