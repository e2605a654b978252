using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spellrun.Engine.Core;

namespace Spellrun.Desktop.Native;

// The drawing library's own log lines (which window, which OpenGL, what it loaded) go into the
// run's log instead of the terminal: its warnings and errors as warnings, the rest as plain lines.
// They come at start-up and when something is loaded, not per frame.
public static unsafe class NativeLog
{
    private const int BufferSize = 1024;

    private static Action<string>? sink;
    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> format;

    public static void Route(Action<string> to)
    {
        format = FindFormatter();
        if (format == null)
        {
            // without a way to format the lines, the library keeps writing its warnings itself
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return;
        }
        sink = to;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            if (format(buffer, BufferSize, text, args) < 0)
                return;
            var line = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            sink?.Invoke(level >= (int)TraceLogLevel.Warning ? Log.WarningPrefix + "raylib: " + line : "raylib: " + line);
        }
        catch (Exception e)
        {
            // nothing may escape into native code
            Console.Error.WriteLine("spellrun: a native log line was lost: " + e.Message);
        }
    }

    // the C library's vsnprintf, which takes the library's argument list as it comes
    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"]
            : ["libc.so.6", "libc"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            // older Windows runtimes export it only under its underscored name
            if (NativeLibrary.TryGetExport(library, "vsnprintf", out var export) || NativeLibrary.TryGetExport(library, "_vsnprintf", out export))
                return (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)export;
        }
        return null;
    }
}
