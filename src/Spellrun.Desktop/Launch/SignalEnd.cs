using System.Runtime.InteropServices;
using Spellrun.Engine.Core;

namespace Spellrun.Desktop.Launch;

// SIGTERM, SIGINT and SIGHUP end the run cleanly instead of at once: the world is asked to quit,
// the frame under way finishes, the session closes its files, and the program exits with
// 128 + the signal's number. A second signal while that happens ends the process the usual way.
// Before a world is attached there is no frame to finish, and the start may be stuck opening a
// pipe with no one at its other end: the process ends at once, with the same status.
public sealed class SignalEnd : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private World? world;
    private int received;

    private SignalEnd()
    {
    }

    // the number of the first signal received, if any
    public int? Received => Volatile.Read(ref received) is var n && n != 0 ? n : null;

    public static SignalEnd Listen()
    {
        var end = new SignalEnd();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                end.registrations.Add(PosixSignalRegistration.Create(signal, context => end.OnSignal(context, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // this system does not deliver that signal
            }
        }
        return end;
    }

    // the world that a signal asks to quit; one received before it existed quits it at once
    public void Attach(World target)
    {
        Volatile.Write(ref world, target);
        if (Received != null)
            target.Quit();
    }

    // the run's own status, unless a signal ended it
    public int ExitCode(int status) => Received is int n ? ExitCodes.SignalBase + n : status;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context, int number)
    {
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
            return; // the second one: let it end the process
        context.Cancel = true;
        var target = Volatile.Read(ref world);
        if (target == null)
        {
            Environment.Exit(ExitCodes.SignalBase + number);
            return;
        }
        target.Quit();
    }
}
