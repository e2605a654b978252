using Spellrun.Engine.Core;

namespace Spellrun.Desktop.Launch;

// SIGTERM, SIGINT and SIGHUP end the run cleanly instead of at once: the world is asked to quit,
// the frame under way finishes, the session closes its files, and the program exits with
// 128 + the signal's number. A second signal while that happens ends the process the usual way.
// Before a world is attached there is no frame to finish, and the start may be stuck opening a
// pipe with no one at its other end: the process ends at once, with the same status.
public sealed class SignalEnd : IDisposable
{
    private readonly EndSignals signals;
    private World? world;

    private SignalEnd() => signals = EndSignals.Listen(OnSignal);

    // the number of the first signal received, if any
    public int? Received => signals.Received;

    public static SignalEnd Listen() => new();

    // the world that a signal asks to quit; one received before it existed quits it at once
    public void Attach(World target)
    {
        Volatile.Write(ref world, target);
        if (Received != null)
            target.Quit();
    }

    // the run's own status, unless a signal ended it
    public int ExitCode(int status) => Received is int n ? ExitCodes.SignalBase + n : status;

    public void Dispose() => signals.Dispose();

    private void OnSignal(int number)
    {
        var target = Volatile.Read(ref world);
        if (target == null)
        {
            Environment.Exit(ExitCodes.SignalBase + number);
            return;
        }
        target.Quit();
    }
}
