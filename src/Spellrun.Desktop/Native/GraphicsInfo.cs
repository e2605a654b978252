/*
 * Finds glGetString at run time and asks it for the renderer and version, with "unknown" in place
 * of whatever is missing, so a crash report still gets its line.
 */
using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// the OpenGL renderer and version of the window's context, for the crash report
public static unsafe class GraphicsInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    public static string Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl))
            return "unknown (no " + library + ")";
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export))
            return "unknown (no glGetString)";
        var getString = (delegate* unmanaged<uint, byte*>)export;
        // The answers concern the context current on the calling thread; if both come back null
        // the line reads "unknown, OpenGL unknown".
        return $"{Text(getString(Renderer))}, OpenGL {Text(getString(Version))}";
    }

    private static string Text(byte* value) => value == null ? "unknown" : Marshal.PtrToStringUTF8((nint)value) ?? "unknown";
}
