using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Core;
using Spellrun.Engine.Diagnostics;
using Spellrun.Engine.Storage;

namespace Spellrun.Desktop.Launch;

// A fault inside native code (the drawing library, a graphics driver) ends the process with a
// signal no .NET code can catch, so nothing inside could write its report. A window run therefore
// runs as a child of this small watcher, which passes on the signals it is sent and, when the child
// dies of SIGSEGV, SIGBUS, SIGFPE, SIGILL or SIGABRT, finishes the child's log with a line saying
// so and writes the crash report from that log and the child's last frame, scene, pack and level
// (WatchedRun). Linux and macOS; a run that is measured is not watched, so its figures stay its own.
public static class CrashWatch
{
    private const int InterruptSignal = 2, HangUpSignal = 1, TerminateSignal = 15;

    public static bool Wanted(LaunchOptions options) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        && !options.Headless && options.Measure == null && options.Baseline == null
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WatchedRun.Variable))
        && Environment.ProcessPath != null;

    // the child's exit status, or Crashed once its report is written; null when no child could be
    // started (no temporary file, no program to start), and the run goes on unwatched
    public static int? Run(LaunchOptions options, AppFolders folders)
    {
        string state;
        try
        {
            state = Path.GetTempFileName();
        }
        catch (IOException)
        {
            return null;
        }
        try
        {
            Process? started;
            try
            {
                File.WriteAllBytes(state, WatchedRun.Blank());
                started = Process.Start(Start(options.Arguments, state));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
            {
                return null;
            }
            if (started == null)
                return null;
            using var child = started;
            using var signals = Forward(child);
            child.WaitForExit();
            int status = child.ExitCode;
            var signal = NativeSignal(status);
            if (signal == null)
                return status;
            return Report(options, folders, child.Id, signal, File.ReadAllBytes(state));
        }
        finally
        {
            try
            {
                File.Delete(state);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a temporary file of 128 bytes left behind is no reason to change the exit status
            }
        }
    }

    // the status of a process ended by one of the faults of native code, named; null for any other
    public static string? NativeSignal(int status) => (status - ExitCodes.SignalBase) switch
    {
        4 => "SIGILL",
        6 => "SIGABRT",
        7 when OperatingSystem.IsLinux() => "SIGBUS",
        10 when OperatingSystem.IsMacOS() => "SIGBUS",
        8 => "SIGFPE",
        11 => "SIGSEGV",
        _ => null,
    };

    private static ProcessStartInfo Start(IReadOnlyList<string> args, string state)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // run through the dotnet host, the program is its first argument
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, typeof(CrashWatch).Assembly.GetName().Name + ".dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment[WatchedRun.Variable] = state;
        return start;
    }

    // a signal sent to the watcher is the child's (a terminal's reaches both: the child takes the
    // same signal twice within a moment as one)
    private static Signals Forward(Process child)
    {
        var forwarded = new Signals();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, TerminateSignal), (PosixSignal.SIGINT, InterruptSignal), (PosixSignal.SIGHUP, HangUpSignal) })
        {
            forwarded.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                ProcessCalls.Signal(child.Id, number);
            }));
        }
        return forwarded;
    }

    private static int Report(LaunchOptions options, AppFolders folders, int childId, string signal, byte[] state)
    {
        string what = $"the game ended by signal {signal} inside native code (the drawing library, the graphics driver or the runtime)";
        var log = Directory.Exists(folders.Logs) ? Directory.GetFiles(folders.Logs, $"{RunLog.Prefix}*-{childId}{RunLog.Extension}").FirstOrDefault() : null;
        string[] lines = [];
        if (log != null)
        {
            try
            {
                Finish(log, Log.ErrorPrefix + what + "; the crash report is written by the program that watched it");
                lines = File.ReadAllLines(log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // what the log could not take, the report still says
            }
        }
        var (recent, leftOut) = LogTail.Of(lines, RunLog.RecentCapacity);
        var graphics = lines.LastOrDefault(l => l.Contains(" graphics: ", StringComparison.Ordinal)) is { } g ? g[(g.IndexOf(" graphics: ", StringComparison.Ordinal) + 11)..] : "unknown (the window had not said)";
        var (frame, level, scene, pack) = WatchedRun.Read(state);
        var facts = new CrashReport.Facts(BuildInfo.Version, graphics)
        {
            Commit = BuildCommit.Value,
            LeftOut = leftOut,
            Doing =
            [
                new("options", options.Arguments.Count == 0 ? "(none)" : CommandLine.Join(options.Arguments)),
                new("frame", frame?.ToString(CultureInfo.InvariantCulture) ?? "unknown"),
                new("scene", scene ?? "unknown"),
                new("pack", pack ?? "unknown"),
                new("level", level?.ToString(CultureInfo.InvariantCulture) ?? "unknown"),
            ],
        };
        var file = CrashReport.Write(folders.State, facts, recent, new NativeCrashException(what + (log == null ? "" : "; its log: " + log)));
        Console.Error.WriteLine(file != null
            ? $"spellrun: crashed (signal {signal} inside native code); crash report written to {file}"
            : $"spellrun: crashed (signal {signal} inside native code); no crash report could be written");
        RunDiagnostics.TellOutsideTerminal(file);
        return ExitCodes.Crashed;
    }

    // the line the dead run could not write, on a line of its own (its last may have been cut)
    private static void Finish(string log, string line)
    {
        using var stream = new FileStream(log, FileMode.Open, FileAccess.ReadWrite);
        bool endsWithBreak = true;
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            endsWithBreak = stream.ReadByte() == '\n';
        }
        stream.Seek(0, SeekOrigin.End);
        using var writer = new StreamWriter(stream);
        if (!endsWithBreak)
            writer.WriteLine();
        writer.WriteLine(DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + " " + line);
    }

    private sealed class Signals : List<PosixSignalRegistration>, IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in this)
                registration.Dispose();
        }
    }
}
