/*
 * Probe wraps ProbeWindow, which climbs a ladder where each rung needs the one below: window,
 * device context, pixel format, old-style context, versioned context. The answer keeps two cases
 * apart: NotProbed when the question could not be put at all, and a plain false when Windows or
 * the driver turned it down, with version and renderer filled in once an old-style context was
 * current to read them from. WGL's current context belongs to the calling thread, so the ladder
 * runs on one thread and replaces whatever context that thread had current.
 */
using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// Whether Windows' OpenGL can give a 3.3 core context, asked through WGL on a hidden window of its
// own, as the window library will ask it: an old-style context first (it says what the driver
// offers and hands out the function that makes versioned contexts), then a 3.3 core one, both
// destroyed again with the window.
public static unsafe partial class WglProbe
{
    private const uint PopupStyle = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// The native imports are bound when first called, so a missing opengl32.dll shows up as an
    /// exception midway through ProbeWindow; it becomes a NotProbed answer carrying the message.
    /// Other exceptions pass through to the caller.
    /// </summary>
    public static OpenGlOffer Probe()
    {
        try
        {
            return ProbeWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenGlOffer.NotProbed(e.Message);
        }
    }

    private static OpenGlOffer ProbeWindow()
    {
        // STATIC is a window class Windows registers itself, so none has to be registered here;
        // without the visible style the 1x1 popup never shows.
        nint window = CreateWindowExW(0, "STATIC", "", PopupStyle, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0)
            return OpenGlOffer.NotProbed("no hidden window could be made");
        nint dc = GetDC(window);
        try
        {
            // Fields left out stay zero, which for the pixel type means RGBA. Size must be the
            // native structure's 40 bytes.
            var format = new PixelFormat { Size = (ushort)sizeof(PixelFormat), Version = 1, Flags = DrawToWindow | SupportOpenGl | DoubleBuffer, ColorBits = 32, DepthBits = 24 };
            int chosen = ChoosePixelFormat(dc, &format);
            // Format numbers start at 1, so 0 means no match. The format has to be set on the
            // device context before wglCreateContext can work with it.
            if (chosen == 0 || !SetPixelFormat(dc, chosen, &format))
                return new OpenGlOffer(false, null, null);
            nint old = wglCreateContext(dc);
            if (old == 0 || !wglMakeCurrent(dc, old))
                return new OpenGlOffer(false, null, null);
            // glGetString answers for the current context, so both texts are copied out while the
            // old one is still current.
            string? version = Text(glGetString(GlVersion)), renderer = Text(glGetString(GlRenderer));
            // This lookup also needs a current context, and gives null when the driver lacks the
            // function.
            var create = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)wglGetProcAddress("wglCreateContextAttribsARB");
            nint core = 0;
            if (create != null)
            {
                // Name and value pairs closed by a 0: major 3, minor 3, core profile.
                int* wanted = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0 };
                core = create(dc, 0, wanted);
            }
            _ = wglMakeCurrent(0, 0);
            _ = wglDeleteContext(old);
            // Zero covers both a missing create function and a refused 3.3 context; the old
            // context's texts still say what the driver has.
            if (core == 0)
                return new OpenGlOffer(false, version, renderer);
            if (wglMakeCurrent(dc, core))
            {
                // The core context may report another version than the old one; the earlier text
                // stays if this read gives null.
                version = Text(glGetString(GlVersion)) ?? version;
                _ = wglMakeCurrent(0, 0);
            }
            _ = wglDeleteContext(core);
            return new OpenGlOffer(true, version, renderer);
        }
        finally
        {
            // Runs on every return above; the device context goes back before its window is
            // destroyed.
            _ = ReleaseDC(window, dc);
            _ = DestroyWindow(window);
        }
    }

    private static string? Text(byte* value) => value == null ? null : Marshal.PtrToStringUTF8((nint)value);

    /// <summary>
    /// Passed to gdi32 by pointer, so the order and width of the fields are the native layout and
    /// must not change.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColorBits;
        public byte RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
        public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits;
        public byte DepthBits;
        public byte StencilBits;
        public byte AuxBuffers;
        public byte LayerType;
        public byte Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(uint exStyle, string className, string name, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint dc, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPixelFormat(nint dc, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wglGetProcAddress(string name);

    [LibraryImport("opengl32.dll")]
    private static partial byte* glGetString(uint name);
}
