using Spellrun.Engine.Core;
using Spellrun.Engine.Diagnostics;
using Spellrun.Engine.Storage;

namespace Spellrun.Desktop.Launch;

// The last-chance handler of a pack command, as the game has one: a fault nobody foresaw ends in a
// crash report and exit 3, not a stack on the terminal; a signal (SIGTERM, SIGINT, SIGHUP) stops
// the command at its next safe point, where its scratch is removed, and it exits with 128 + n.
// A second signal ends the process the usual way.
public static partial class PackCommands
{
    private static int Guarded(string command, string? profile, Func<CancellationToken, int> run)
    {
        using var stop = new Stop();
        try
        {
            if (RunDiagnostics.InjectedFaultFrame() != null)
                throw new InvalidOperationException("a fault a test asked for");
            var status = run(stop.Token);
            return stop.Received is int n ? ExitCodes.SignalBase + n : status;
        }
        catch (OperationCanceledException) when (stop.Received is int n)
        {
            Console.Error.WriteLine($"spellrun: pack {command}: stopped by signal {n}; nothing {(command == "install" ? "installed" : "written")}");
            return ExitCodes.SignalBase + n;
        }
        catch (Exception error)
        {
            var file = CrashReport.Write(StateFolder(profile), new CrashReport.Facts(BuildInfo.Version, $"no window (pack {command})") { Commit = BuildCommit.Value }, [], error);
            Console.Error.WriteLine(file != null
                ? $"spellrun: pack {command} crashed ({error.GetType().Name}: {OneLine(error.Message)}); crash report written to {file}"
                : $"spellrun: pack {command} crashed ({error.GetType().Name}: {OneLine(error.Message)}); no crash report could be written");
            return ExitCodes.Crashed;
        }
    }

    // where the crash report goes: the state folder, or the temporary folder when the machine has none
    private static string StateFolder(string? profile)
    {
        try
        {
            return Product.Folders(profile).State;
        }
        catch (NoHomeException)
        {
            return Path.GetTempPath();
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // a signal cancels the command's token; the command stops at its next safe point
    private sealed class Stop : IDisposable
    {
        private readonly CancellationTokenSource cancel = new();
        private readonly EndSignals signals;

        public Stop() => signals = EndSignals.Listen(_ => cancel.Cancel());

        public CancellationToken Token => cancel.Token;

        public int? Received => signals.Received;

        public void Dispose()
        {
            signals.Dispose();
            cancel.Dispose();
        }
    }
}
