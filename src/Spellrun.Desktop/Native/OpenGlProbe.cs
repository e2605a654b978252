
namespace Spellrun.Desktop.Native;

// The display's OpenGL asked before the window opens: GLX on Linux and the BSDs, WGL on Windows.
// macOS has given every Mac it runs on a 3.3 core profile, so it is not asked there.
public static class OpenGlProbe
{
    public static OpenGlOffer Probe()
    {
        if (OperatingSystem.IsWindows())
            return WglProbe.Probe();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return GlxProbe.Probe();
        return OpenGlOffer.NotProbed("not asked on this system, which gives every machine OpenGL 3.3");
    }
}
