using Spellrun.Engine.Core;
using Spellrun.Engine.Diagnostics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;

namespace Spellrun.Desktop.Launch;

// The run's log file and its crash report. Every engine log line goes to the file with its time;
// the terminal (standard error, so standard output keeps the results) gets warnings and errors
// only, or everything when verbose.
public sealed class RunDiagnostics : IDisposable
{
    private const string FaultVariable = "SPELLRUN_FAULT_FRAME";

    private RunDiagnostics(AppFolders folders, bool verbose)
    {
        Folders = folders;
        Verbose = verbose;
        Log = RunLog.Open(folders.Logs);
        if (Log.Problem != null)
            Console.Error.WriteLine($"spellrun: warning: no log file in {folders.Logs}: {Log.Problem}");
    }

    public AppFolders Folders { get; }
    public bool Verbose { get; }
    public RunLog Log { get; }

    // filled in once the window has its OpenGL context
    public string Graphics { get; set; } = "no window (headless)";

    public static RunDiagnostics Start(AppFolders folders, bool verbose) => new(folders, verbose);

    // the frame a test asks the run to throw in, through the environment, so no option shows it
    public static int? InjectedFaultFrame() =>
        int.TryParse(Environment.GetEnvironmentVariable(FaultVariable), out int frame) && frame > 0 ? frame : null;

    public void Attach(World world)
    {
        // what the world said before it was handed over (a settings store set aside as it was
        // read) reaches the file and the terminal as well
        foreach (var line in world.Log.Lines)
            Write(line);
        world.Log.LineWritten += Write;
        world.Services.Audio.Log = world.Log.Warning;
    }

    // a line from outside a world (before it starts, or from the program itself)
    public void Write(string line)
    {
        Log.Write(line);
        if (Verbose || Engine.Core.Log.IsWarningOrError(line))
            Console.Error.WriteLine(line);
    }

    // writes the crash report and says where in one line; the run's exit status
    public int Crash(Exception error)
    {
        Log.Write(Engine.Core.Log.ErrorPrefix + "unhandled " + error.GetType().Name + ": " + error.Message);
        var facts = new CrashReport.Facts(BuildInfo.Version, Graphics);
        var file = CrashReport.Write(Folders.State, facts, Log.Recent, error);
        Console.Error.WriteLine(file != null
            ? $"spellrun: crashed ({error.GetType().Name}: {error.Message}); crash report written to {file}"
            : $"spellrun: crashed ({error.GetType().Name}: {error.Message}); no crash report could be written");
        return ExitCodes.Crashed;
    }

    public void Dispose() => Log.Dispose();
}
