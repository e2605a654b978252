using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// A message a player who started the game from a menu, not a terminal, would otherwise never see:
// Windows' own message box; osascript's alert on macOS; zenity or kdialog where one is installed on
// a Linux desktop. The helper is started without a shell, the text its own argument, and the
// program ends once the player has closed the box, as it does on Windows. Nothing is shown from a terminal, which
// has the line already, nor when SPELLRUN_NO_MESSAGE_BOX is set (the test runs set it).
public static partial class DesktopMessage
{
    public const string OffVariable = "SPELLRUN_NO_MESSAGE_BOX";
    private const uint IconError = 0x10;

    // whether a box was shown (or its helper started)
    public static bool ShowOutsideTerminal(string title, string text)
    {
        if (!Console.IsErrorRedirected || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(OffVariable)))
            return false;
        try
        {
            return Show(title, text);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // no box is no reason to lose the line already written
            return false;
        }
    }

    private static bool Show(string title, string text)
    {
        if (OperatingSystem.IsWindows())
        {
            _ = MessageBoxW(0, text, title, IconError);
            return true;
        }
        if (OperatingSystem.IsMacOS())
            return Start("/usr/bin/osascript", ["-e", "on run argv", "-e", "display alert (item 1 of argv) message (item 2 of argv) as critical", "-e", "end run", title, text]);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        if (FindOnPath("zenity") is { } zenity)
            return Start(zenity, ["--error", "--no-markup", "--title", title, "--text", text]);
        if (FindOnPath("kdialog") is { } kdialog)
            return Start(kdialog, ["--title", title, "--error", text]);
        return false;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
                continue; // a relative entry would find a program in whatever folder the game started in
            var candidate = Path.Join(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static bool Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            // nothing for it to read from a terminal; what it says goes where the game's own lines go
            RedirectStandardInput = true,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var helper = Process.Start(start);
        if (helper == null)
            return false;
        helper.StandardInput.Close();
        helper.WaitForExit();
        return true;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
