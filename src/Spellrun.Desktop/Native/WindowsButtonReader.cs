using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// The left mouse button as Windows tells the game's own window, message by message. The window
// library keeps only each button's state between frames, so a press and release handled in one
// poll of the window's messages (a touchpad's tap often is) leave no trace there. This reader puts
// its own window procedure in front of the library's (the window's procedure swapped for one that
// counts WM_LBUTTONDOWN and WM_LBUTTONUP, with where each press was, then hands every message on
// unchanged) and gives the counts once a frame. The procedure is a static function, so nothing of
// it can be collected while the window lives; it runs on the game's thread, inside the library's
// poll, as Poll does. One window, so the counts are the process's.
public sealed unsafe partial class WindowsButtonReader : IDisposable
{
    private const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    private const uint LeftButtonDoubleClick = 0x0203;

    private static nint previous;
    private static int presses;
    private static int releases;
    private static bool endsDown;
    private static int pressX;
    private static int pressY;

    private readonly nint window;
    private bool disposed;

    private WindowsButtonReader(nint window) => this.window = window;

    // presses and releases of the left button since the last Poll
    public int Presses { get; private set; }
    public int Releases { get; private set; }

    // whether the last of those left the button down
    public bool EndsDown { get; private set; }

    // where the last of those presses was, in the window's own pixels
    public int PressX { get; private set; }
    public int PressY { get; private set; }

    // window: the game window's handle; null where there is none to read (another system, 32 bits)
    public static WindowsButtonReader? Open(nint window, Action<string>? log = null)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || previous != 0)
            return null;
        if (!Environment.Is64BitProcess)
        {
            log?.Invoke("input: no window procedure of its own on 32-bit Windows; mouse presses shorter than a frame may be missed");
            return null;
        }
        presses = releases = 0;
        endsDown = false;
        previous = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure);
        if (previous == 0)
        {
            log?.Invoke($"input: the window's messages cannot be read (error {Marshal.GetLastPInvokeError()}); mouse presses shorter than a frame may be missed");
            return null;
        }
        return new WindowsButtonReader(window);
    }

    // takes every press and release since the last call; allocates nothing
    public void Poll()
    {
        Presses = presses;
        Releases = releases;
        EndsDown = endsDown;
        PressX = pressX;
        PressY = pressY;
        presses = releases = 0;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // the library's own procedure back before its window goes
        _ = SetWindowLongPtrW(window, WindowProcedureIndex, previous);
        previous = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonDoubleClick)
        {
            presses++;
            endsDown = true;
            // the client position: x in the low word, y in the high word, both signed
            pressX = (short)(lParam & 0xFFFF);
            pressY = (short)((lParam >> 16) & 0xFFFF);
        }
        else if (message == LeftButtonUp)
        {
            releases++;
            endsDown = false;
        }
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
