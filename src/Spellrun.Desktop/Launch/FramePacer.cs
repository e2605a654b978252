using System.Diagnostics;

namespace Spellrun.Desktop.Launch;

// Holds the window to a frame rate by deadlines one period apart, counted from the first frame:
// a frame that ends early waits for its deadline, so a wait that sleeps a little long is made up
// by the next one and the rate holds on average, and a late frame is followed at once by the next.
// A run more than a period behind starts counting again from now, so a stall is not followed by
// a burst of frames. The wait sleeps, then spins for its last millisecond, as a sleep may wake late.
public sealed class FramePacer(int fps)
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private readonly long period = Stopwatch.Frequency / Math.Max(1, fps);
    private long deadline;

    // the deadline of the frame after one whose deadline was previous and that ended at now
    public static long Next(long previous, long now, long period)
    {
        if (previous == 0)
            return now + period;
        long next = previous + period;
        return now - next > period ? now + period : next;
    }

    // waits out the frame that ended at now
    public void Wait(long now)
    {
        deadline = Next(deadline, now, period);
        long left = deadline - Stopwatch.GetTimestamp();
        if (left > SpinTicks)
            Thread.Sleep(TimeSpan.FromTicks((left - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        // spinning, not yielding: a yield hands the core to whatever else is ready on it, for as
        // long as that likes, and the frame starts late
        while (Stopwatch.GetTimestamp() < deadline)
            Thread.SpinWait(16);
    }
}
