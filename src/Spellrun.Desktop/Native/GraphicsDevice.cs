using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// What draws the window. Multisampling costs a software renderer (Mesa's llvmpipe or softpipe,
// which is what a machine without a graphics device, or a virtual screen, gets) two to three times
// the frame; there the window goes without it and edges show their stair steps. The choice has to
// be made before the window opens, so it is made from what the system shows: a driver forced to
// software, or no graphics device at all.
public static partial class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0")
            return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        bool renderNode = Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        return !renderNode && !File.Exists("/dev/nvidia0");
    }

    // the GL renderer's name once the window is open ("llvmpipe (LLVM 19.1.7, 256 bits)"), or null
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return Marshal.PtrToStringUTF8(GetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
