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
    }
}
