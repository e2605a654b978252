using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Input;

// The window's mouse (touch arrives as the mouse), keyboard and first gamepad, read once a frame.
// Every press counts once however short: the keys and chords as KeyMapping reads them; the left
// button from the X server's raw button events where they can be had (RawButtonReader), on
// Windows from the window's own button messages (WindowsButtonReader), else from the window
// library's per-frame state, which misses a click shorter than a frame.
public sealed class WindowInput : IInputReader, IDisposable
{
    private readonly IWindowKeys keys = new RaylibKeys();
    private readonly KeyMapping mapping = new();
    private readonly RawButtonReader? raw;
    private readonly WindowsButtonReader? messages;
    private readonly PointerButton button = new();
    private bool? wasFocused;

    public WindowInput(Action<string>? log = null)
    {
        raw = RawButtonReader.Open(log);
        if (OperatingSystem.IsWindows())
            messages = OpenMessages(log);
    }

    private static unsafe WindowsButtonReader? OpenMessages(Action<string>? log) => WindowsButtonReader.Open((nint)Raylib.GetWindowHandle(), log);

    // F11 or Alt+Enter this frame: the window's own full-screen switch
    public bool FullScreenPressed => mapping.FullScreenPressed;

    public bool ReadsRawButtons => raw != null || messages != null;

    public void Read(InputState input)
    {
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerPosition = Raylib.GetMousePosition();
        if (raw != null)
        {
            ReadRawButtons(input);
        }
        else if (messages != null)
        {
            ReadButtonMessages(messages, input);
        }
        else
        {
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        mapping.ReadKeys(keys, input);
        KeyMapping.ReadPad(keys, input);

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

    // The window's messages say where each press was: a press counts there (they come only for
    // presses over the window, or while it holds the pointer).
    private void ReadButtonMessages(WindowsButtonReader m, InputState input)
    {
        m.Poll();
        if (m.Presses > 0)
            input.PointerPosition = new Vector2(m.PressX, m.PressY);
        button.Frame(m.Presses, m.Releases, m.EndsDown, m.Presses > 0,
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        input.PointerPressed = button.Pressed;
        input.PointerDown = button.Down;
        input.PointerReleased = button.Released;
    }

    public void Dispose()
    {
        raw?.Dispose();
        messages?.Dispose();
    }
}
