using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// The left mouse button as the X server reports it, on an X connection of the game's own. The
// window library keeps only each button's state between frames, so a press and release that arrive
// in one batch of window events leave no trace there; the X input extension's raw button events
// keep every one. Opened at run time: without libX11, libXi, an X display or the extension, Open
// returns null and the caller keeps the window library's per-frame state.
public sealed unsafe class RawButtonReader : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // an XEvent is a union of 24 longs
    private const int EventBytes = 24 * 8;

    private readonly IntPtr x11;
    private readonly IntPtr xi;
    private readonly IntPtr display;
    private readonly ulong root;
    private readonly int opcode;
    private readonly delegate* unmanaged<IntPtr, int> pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> freeEventData;
    private readonly delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int> queryPointer;
    private readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    private bool disposed;

    private RawButtonReader(IntPtr x11, IntPtr xi, IntPtr display, ulong root, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        queryPointer = (delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    // presses and releases of the left button since the last Poll
    public int Presses { get; private set; }
    public int Releases { get; private set; }

    // whether the last of those left the button down
    public bool EndsDown { get; private set; }

    // where the pointer is now, on the whole screen
    public bool PointerOnScreen(out int x, out int y)
    {
        ulong rootReturn, child;
        int rootX, rootY, winX, winY;
        uint mask;
        int same = queryPointer(display, root, &rootReturn, &child, &rootX, &rootY, &winX, &winY, &mask);
        x = rootX;
        y = rootY;
        return same != 0;
    }

    public static RawButtonReader? Open(Action<string>? log = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return Fallback(log, "libX11 not found");
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return Fallback(log, "libXi not found");
        }
        try
        {
            var openDisplay = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = openDisplay(null);
            if (display == IntPtr.Zero)
                return Free(x11, xi, log, "no X display");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            bool has;
            fixed (byte* n = name)
                has = queryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
            // raw events reach a client whatever grabs are active from version 2.1 on
            var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            int major = 2, minor = 2;
            if (!has || queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                close(display);
                return Free(x11, xi, log, "the X input extension 2.1 is missing");
            }
            var defaultRoot = (delegate* unmanaged<IntPtr, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            ulong root = defaultRoot(display);
            // XIEventMask: device id, mask length, mask bytes; raw events are selected on the root window
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            byte* mask = stackalloc byte[16];
            *(int*)mask = XiAllMasterDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            var select = (delegate* unmanaged<IntPtr, ulong, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            select(display, root, mask, 1);
            flush(display);
            return new RawButtonReader(x11, xi, display, root, opcode);
        }
        catch (EntryPointNotFoundException e)
        {
            return Free(x11, xi, log, e.Message);
        }
    }

    private static RawButtonReader? Free(IntPtr x11, IntPtr xi, Action<string>? log, string why)
    {
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return Fallback(log, why);
    }

    private static RawButtonReader? Fallback(Action<string>? log, string why)
    {
        log?.Invoke("input: " + why + "; mouse presses shorter than a frame may be missed");
        return null;
    }

    // takes every event that arrived since the last call; allocates nothing
    public void Poll()
    {
        Presses = 0;
        Releases = 0;
        if (disposed)
            return;
        byte* e = stackalloc byte[EventBytes];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode)
                continue;
            if (getEventData(display, e) == 0)
                continue;
            int type = *(int*)(e + 36);
            var data = *(byte**)(e + 48);
            // XIRawEvent: detail (the button) at 56
            if (data != null && *(int*)(data + 56) == LeftButton)
            {
                if (type == XiRawButtonPress)
                {
                    Presses++;
                    EndsDown = true;
                }
                else if (type == XiRawButtonRelease)
                {
                    Releases++;
                    EndsDown = false;
                }
            }
            freeEventData(display, e);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        closeDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }
}
