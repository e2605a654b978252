namespace Spellrun.Game.Tests.Support;

// a message-box helper (zenity) that only writes down what it was given, in a folder to put first
// on a child run's PATH; Said reads it back
public sealed class StandInMessageBox : IDisposable
{
    private readonly TempFolder bin = new();

    public StandInMessageBox()
    {
        Program = bin.File("zenity");
        File.WriteAllText(Program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$0.args\"\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public string Program { get; }

    // the PATH a child run finds it on
    public string SearchPath => bin.Path + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

    // the arguments it was started with, one a line
    public string[] Said() => File.ReadAllLines(Program + ".args");

    public void Dispose() => bin.Dispose();
}
