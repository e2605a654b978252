using System.Numerics;

namespace Spellrun.Engine.UI;

/// <summary>
/// what the player did this frame, as the host read it before the frame ran
/// </summary>
public sealed class InputState
{
    public Vector2 WindowSize { get; set; } = new(1080, 1920);
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public Key KeysDown { get; set; }
    public Key KeysPressed { get; set; }
    public Vector2 GamepadStick { get; set; }
    public PadButton PadDown { get; set; }
    public PadButton PadPressed { get; set; }
    public bool FocusLost { get; set; }

    /// <summary>
    /// most characters kept of one frame's typing; more are dropped
    /// </summary>
    public const int TypedCapacity = 32;

    private readonly char[] typed = new char[TypedCapacity];

    /// <summary>
    /// the characters typed this frame, in order (what the keyboard's layout made of the keys)
    /// </summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    public int TypedCount { get; private set; }

    /// <summary>
    /// a character typed this frame; false when the frame holds as many as it keeps
    /// </summary>
    public bool Type(char c)
    {
        if (TypedCount == TypedCapacity)
            return false;
        typed[TypedCount++] = c;
        return true;
    }

    public bool IsDown(Key key) => (KeysDown & key) != 0;

    public bool WasPressed(Key key) => (KeysPressed & key) != 0;

    public bool IsDown(PadButton button) => (PadDown & button) != 0;

    public bool WasPressed(PadButton button) => (PadPressed & button) != 0;

    /// <summary>
    /// a host that feeds input frame by frame calls this after each frame, so presses last one frame
    /// </summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        KeysPressed = Key.None;
        PadPressed = PadButton.None;
        FocusLost = false;
        TypedCount = 0;
    }
}
