using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// On Windows the program is a window program, so no console of its own opens beside the game.
// Started from a terminal, it still writes there (--help, --version, --headless, pack): the first
// thing Main does is attach to the console of the process that started it, keeping every standard
// handle that was redirected to a file or a pipe. Started with no console at all, as a
// double-clicked word pack starts `pack install`, what a pack command writes is shown in a message
// box when it ends. Elsewhere nothing happens.
public static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdInput = -10;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericReadWrite = 0xC0000000;
    private const uint ShareReadWrite = 3;
    private const uint OpenExisting = 3;
    private const uint IconInformation = 0x40;
    private const uint IconWarning = 0x30;

    public static void Attach(string[] args)
    {
        if (!OperatingSystem.IsWindows())
            return;
        nint input = GetStdHandle(StdInput), output = GetStdHandle(StdOutput), error = GetStdHandle(StdError);
        if (AttachConsole(AttachParentProcess))
        {
            Keep(StdInput, input, "CONIN$");
            Keep(StdOutput, output, "CONOUT$");
            Keep(StdError, error, "CONOUT$");
        }
        else if (!Valid(output) && args.Length > 0 && args[0] == "pack")
        {
            ShowAtExit();
        }
    }

    private static bool Valid(nint handle) => handle != 0 && handle != -1;

    // a handle the parent gave stays; a missing one is the console's
    private static void Keep(int kind, nint before, string console)
    {
        if (Valid(before))
        {
            SetStdHandle(kind, before);
        }
        else if (!Valid(GetStdHandle(kind)))
        {
            nint opened = CreateFileW(console, GenericReadWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
            if (Valid(opened))
                SetStdHandle(kind, opened);
        }
    }

    private static void ShowAtExit()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            var text = (output.ToString() + errors.ToString()).Trim();
            if (text.Length > 0)
                _ = MessageBoxW(0, text, "Spellrun", errors.GetStringBuilder().Length > 0 ? IconWarning : IconInformation);
        };
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int kind);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int kind, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
