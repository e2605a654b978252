/*
 * Loads the X11 and GL libraries, binds their functions in Calls, opens a connection and installs
 * an error handler that only counts. Ask then tries a 3.3 core context on the first matching
 * config, and turns to OldStyle when the creating function is missing, no context comes back or an
 * X error was counted. Both paths hand their context to Read for the version and renderer strings.
 * The count is shared through a static field: each attempt sets it to zero first and reads it only
 * after a Sync.
 */
using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// Whether the X display can give an OpenGL 3.3 core context, asked through GLX on a connection of
// its own, as the window library will ask it: a throw-away context is made, its GL_VERSION read and
// it is destroyed again. Without one, an old-style context says what the display does offer. X
// errors on the way (a driver's "bad config" for a version it lacks) are caught here, not fatal.
public static unsafe class GlxProbe
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// Static because OnError is a bare function pointer and is handed nothing of the caller's; two
    /// probes at once would mix their counts, so run one at a time.
    /// </summary>
    private static int errors;

    /// <summary>
    /// A missing library or function gives NotProbed, whose Core33 is null and whose Problem() is
    /// therefore null: not knowing does not stop the window, only a definite false does.
    /// </summary>
    public static OpenGlOffer Probe()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return OpenGlOffer.NotProbed("no libX11.so.6");
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return OpenGlOffer.NotProbed("no libGL.so.1");
        try
        {
            // Calls looks up its exports while it is constructed, so a missing one throws here,
            // before a display is open or a handler replaced, and there is nothing to undo.
            return Probe(new Calls(x11, gl));
        }
        catch (EntryPointNotFoundException e)
        {
            return OpenGlOffer.NotProbed(e.Message);
        }
    }

    private static OpenGlOffer Probe(Calls c)
    {
        nint display = c.OpenDisplay(null);
        if (display == 0)
            return OpenGlOffer.NotProbed("the display could not be opened");
        // Xlib's handler is process-wide and its default ends the program on an error, so the
        // previous one is kept and put back in the finally.
        var previous = c.SetErrorHandler(&OnError);
        try
        {
            // GLX attribute lists are name and value pairs ended by a 0; without that 0 the
            // library would read on past the array.
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, 0 };
            int count = 0;
            nint* configs = c.ChooseFbConfig(display, c.DefaultScreen(display), attributes, &count);
            if (configs == null || count == 0)
                return new OpenGlOffer(false, null, null);
            try
            {
                return Ask(c, display, configs[0]);
            }
            finally
            {
                _ = c.Free(configs);
            }
        }
        finally
        {
            // Flushes out errors from the destroy calls while OnError is still installed; after
            // the next line they would reach the previous handler.
            _ = c.Sync(display, 0);
            c.SetErrorHandler(previous);
            _ = c.CloseDisplay(display);
        }
    }

    private static OpenGlOffer Ask(Calls c, nint display, nint config)
    {
        var createAttribs = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)c.GetProcAddress("glXCreateContextAttribsARB"u8);
        if (createAttribs != null)
        {
            int* wanted = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0 };
            Volatile.Write(ref errors, 0);
            nint context = createAttribs(display, config, 0, 1, wanted);
            // X errors arrive later than the call that caused them. Sync waits for the server's
            // answer, so a context handle that looks good but was refused is seen as such in the
            // test below.
            _ = c.Sync(display, 0);
            if (context != 0 && Volatile.Read(ref errors) == 0)
            {
                // a 3.0 or later context may be made current with no drawable at all
                var (version, renderer) = Read(c, display, 0, context);
                c.DestroyContext(display, context);
                // Core33 is true once the context exists without error, even if Read could not
                // make it current and both strings are null.
                return new OpenGlOffer(true, version, renderer);
            }
            if (context != 0)
                c.DestroyContext(display, context);
        }
        return OldStyle(c, display);
    }

    // what an old-style context says; it needs a drawable, a one-pixel buffer of its own
    private static OpenGlOffer OldStyle(Calls c, nint display)
    {
        // Chosen anew rather than reusing the config from Probe, since that one was asked for
        // windows and may not support a pbuffer.
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxPbufferBit, 0 };
        int count = 0;
        nint* configs = c.ChooseFbConfig(display, c.DefaultScreen(display), attributes, &count);
        if (configs == null || count == 0)
            return new OpenGlOffer(false, null, null);
        try
        {
            Volatile.Write(ref errors, 0);
            nint context = c.CreateNewContext(display, configs[0], GlxRgbaType, 0, 1);
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            nint buffer = c.CreatePbuffer(display, configs[0], size);
            _ = c.Sync(display, 0);
            string? version = null, renderer = null;
            if (context != 0 && buffer != 0 && Volatile.Read(ref errors) == 0)
                (version, renderer) = Read(c, display, buffer, context);
            if (buffer != 0)
                c.DestroyPbuffer(display, buffer);
            if (context != 0)
                c.DestroyContext(display, context);
            // Core33 stays false whatever the version: "4.6.0" here makes Problem() add that the
            // core profile is lacking, while "2.1" is reported as it is.
            return new OpenGlOffer(false, version, renderer);
        }
        finally
        {
            _ = c.Free(configs);
        }
    }

    /// <summary>
    /// glGetString answers for the current context only, so the context is made current first and
    /// the strings are copied to managed ones before the caller destroys it.
    /// </summary>
    private static (string? Version, string? Renderer) Read(Calls c, nint display, nint drawable, nint context)
    {
        if (c.MakeContextCurrent(display, drawable, drawable, context) == 0)
            return (null, null);
        var version = Text(c.GetString(GlVersion));
        var renderer = Text(c.GetString(GlRenderer));
        // A context that is still current is not destroyed until it is let go, so it is released
        // before returning.
        _ = c.MakeContextCurrent(display, 0, 0, 0);
        return (version, renderer);
    }

    private static string? Text(byte* value) => value == null ? null : Marshal.PtrToStringUTF8((nint)value);

    /// <summary>
    /// Called from native code, so it must not throw; Xlib ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnError(nint display, byte* error)
    {
        Interlocked.Increment(ref errors);
        return 0;
    }

    /// <summary>
    /// The casts are unchecked: each signature must match the C function's, or the call corrupts
    /// its arguments.
    /// </summary>
    private readonly struct Calls(nint x11, nint gl)
    {
        public readonly delegate* unmanaged<byte*, nint> OpenDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        public readonly delegate* unmanaged<nint, int> CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        public readonly delegate* unmanaged<nint, int> DefaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        public readonly delegate* unmanaged<nint, int, int> Sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        public readonly delegate* unmanaged<void*, int> Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        public readonly delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, delegate* unmanaged<nint, byte*, int>> SetErrorHandler =
            (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, delegate* unmanaged<nint, byte*, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        public readonly delegate* unmanaged<nint, int, int*, int*, nint*> ChooseFbConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        public readonly delegate* unmanaged<nint, nint, int, nint, int, nint> CreateNewContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        public readonly delegate* unmanaged<nint, nint, int*, nint> CreatePbuffer = (delegate* unmanaged<nint, nint, int*, nint>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        public readonly delegate* unmanaged<nint, nint, void> DestroyPbuffer = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        public readonly delegate* unmanaged<nint, nint, nint, nint, int> MakeContextCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        public readonly delegate* unmanaged<nint, nint, void> DestroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        public readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");
        private readonly delegate* unmanaged<byte*, nint> getProcAddress = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");

        /// <summary>
        /// The name must end in a zero byte, which a u8 literal has just after its counted length.
        /// </summary>
        public nint GetProcAddress(ReadOnlySpan<byte> name)
        {
            fixed (byte* text = name)
                return getProcAddress(text);
        }
    }
}
