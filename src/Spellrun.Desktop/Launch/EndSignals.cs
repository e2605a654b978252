using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Launch;

// SIGTERM, SIGINT and SIGHUP caught: the first one received is handed to its owner, who ends the
// work cleanly, instead of ending the process at once; a second one ends the process the usual way.
public sealed class EndSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private const long EchoMilliseconds = 1000;
    private static readonly bool Watched = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WatchedRun.Variable));

    private readonly Action<int> onFirst;
    private int received;
    private long firstAt;

    private EndSignals(Action<int> onFirst) => this.onFirst = onFirst;

    // the number of the first signal received, if any
    public int? Received => Volatile.Read(ref received) is var n && n != 0 ? n : null;

    // onFirst gets the signal's number, on the thread the runtime delivers signals on
    public static EndSignals Listen(Action<int> onFirst)
    {
        var signals = new EndSignals(onFirst);
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context => signals.OnSignal(context, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // this system does not deliver that signal
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context, int number)
    {
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
        {
            // a watched window run hears a terminal's signal twice, from the terminal and from its
            // watcher (CrashWatch): the same one again at once is the first one's echo
            if (Watched && number == Volatile.Read(ref received) && Environment.TickCount64 - Volatile.Read(ref firstAt) < EchoMilliseconds)
                context.Cancel = true;
            return; // the second one: let it end the process
        }
        Volatile.Write(ref firstAt, Environment.TickCount64);
        context.Cancel = true;
        onFirst(number);
    }
}
