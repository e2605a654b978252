using System.Globalization;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Core;
using Spellrun.Engine.Diagnostics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;

namespace Spellrun.Desktop.Launch;

// The run's log file and its crash report. Every engine log line goes to the file with its time;
// the terminal (standard error, so standard output keeps the results) gets warnings and errors
// only, or everything when verbose. The drawing library's own lines (its start-up says some 70)
// go to the file only, so the report's recent lines stay the game's, with one line counting them.
public sealed class RunDiagnostics : IDisposable
{
    private const string FaultVariable = "SPELLRUN_FAULT_FRAME";
    private const string NativeFaultVariable = "SPELLRUN_NATIVE_FAULT_FRAME";

    private World? world;
    private int libraryLines;
    private string? firstLibraryLine;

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

    // the command line as given, for the report
    public IReadOnlyList<string> Options { get; set; } = [];

    // the watcher's record of where the game is, when a watcher started this run
    public WatchedRun? Watch { get; set; }

    public static RunDiagnostics Start(AppFolders folders, bool verbose) => new(folders, verbose);

    // the frame a test asks the run to throw in, through the environment, so no option shows it
    public static int? InjectedFaultFrame() =>
        int.TryParse(Environment.GetEnvironmentVariable(FaultVariable), out int frame) && frame > 0 ? frame : null;

    // the window frame a test asks the run to fault in inside native code, as the drawing library might
    public static int? InjectedNativeFaultFrame() =>
        int.TryParse(Environment.GetEnvironmentVariable(NativeFaultVariable), out int frame) && frame > 0 ? frame : null;

    public void Attach(World world)
    {
        this.world = world;
        if (Watch != null)
            world.SceneStarted += _ => TellWatcher();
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

    // a line of the drawing library's: its warnings as the program's own, the rest in the file only
    public void WriteLibrary(string line)
    {
        if (Engine.Core.Log.IsWarningOrError(line))
        {
            Write(line);
            return;
        }
        Log.Write(line, recent: false);
        if (Interlocked.Increment(ref libraryLines) == 1)
            firstLibraryLine = line;
        if (Verbose)
            Console.Error.WriteLine(line);
    }

    // writes the crash report and says where in one line; the run's exit status
    public int Crash(Exception error)
    {
        Log.Write(Engine.Core.Log.ErrorPrefix + "unhandled " + error.GetType().Name + ": " + error.Message);
        var file = CrashReport.Write(Folders.State, Facts(), Log.Recent, error);
        Console.Error.WriteLine(file != null
            ? $"spellrun: crashed ({error.GetType().Name}: {error.Message}); crash report written to {file}"
            : $"spellrun: crashed ({error.GetType().Name}: {error.Message}); no crash report could be written");
        TellOutsideTerminal(file);
        return ExitCodes.Crashed;
    }

    // a player who started the game from a menu sees no terminal: a message box names the report
    public static void TellOutsideTerminal(string? file) => DesktopMessage.ShowOutsideTerminal(
        "Spellrun stopped",
        file != null
            ? $"Spellrun stopped because of a fault. A crash report was written to {file}. Sending it to the people who make the game helps them mend it."
            : "Spellrun stopped because of a fault. No crash report could be written.");

    public CrashReport.Facts Facts() => new(BuildInfo.Version, Graphics)
    {
        Commit = BuildCommit.Value,
        Doing = Doing(),
        LeftOut = LogTail.LeftOut(libraryLines, firstLibraryLine),
    };

    // what the run was doing: the options it was given, then the pack, level and frame of its world
    private List<KeyValuePair<string, string>> Doing()
    {
        var doing = new List<KeyValuePair<string, string>> { new("options", Options.Count == 0 ? "(none)" : CommandLine.Join(Options)) };
        if (world == null)
            return doing;
        doing.Add(new("frame", world.Clock.FrameCount.ToString(CultureInfo.InvariantCulture)));
        var (scene, pack, level) = Where(world);
        doing.Add(new("scene", scene));
        doing.Add(new("pack", pack));
        doing.Add(new("level", level?.ToString(CultureInfo.InvariantCulture) ?? "unknown"));
        return doing;
    }

    private static (string Scene, string Pack, int? Level) Where(World world)
    {
        var scene = world.ActiveScene?.Name ?? "none";
        try
        {
            var pack = PackChoice.Of(world);
            return (scene, pack.Current is { } current ? $"{current.Id} ({current.Name}, {current.Folder})" : $"level files of {pack.Folder}", LevelNumber.Read(world));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NullReferenceException)
        {
            return (scene, "unknown (" + e.Message + ")", null);
        }
    }

    private void TellWatcher()
    {
        var (scene, pack, level) = Where(world!);
        Watch?.Where(scene, pack, level ?? -1);
    }

    public void Dispose() => Log.Dispose();
}
