using Raylib_cs;

namespace Spellrun.Desktop.Input;

// What the window library reports of the keyboard and the first gamepad after its events for the
// frame were read: the seam KeyMapping reads through, so the mapping is tested without a window.
public interface IWindowKeys
{
    bool IsDown(KeyboardKey key);

    // went down this frame and is still down
    bool IsPressed(KeyboardKey key);

    // was down at the end of the last frame and is up now
    bool IsReleased(KeyboardKey key);

    // the next key pressed this frame, in the order pressed (a tap released in the same frame
    // included), or 0 when none is left
    int NextPressed();

    // the next character typed this frame (a code point, as the keyboard's layout made it), or 0
    int NextChar() => 0;

    bool PadAvailable { get; }

    bool IsDown(GamepadButton button);

    bool IsPressed(GamepadButton button);

    float Axis(GamepadAxis axis);
}
