using System.Collections;

namespace Spellrun.Engine.Core;

/// <summary>
/// Delayed calls and timed routines, both on game time; dropped with their owner's object.
/// Calls are kept in order of when they are due (scheduled order among equals), so a frame only
/// looks at the ones due now: most arrive in order and are simply appended.
/// </summary>
public sealed class Scheduler
{
    private readonly List<DelayedCall> calls = new(512);
    private int head;
    private readonly List<Routine> routines = new(16);
    private readonly GameClock clock;
    private long sequence;

    public Scheduler(GameClock clock) => this.clock = clock;

    public void Schedule(Component owner, Action method, float delay)
    {
        var call = new DelayedCall(owner, method, clock.TimeAsDouble + Math.Max(0f, delay), sequence++);
        int at = calls.Count;
        // after every call due no later than this one, so equals keep their scheduled order
        while (at > head && calls[at - 1].Due > call.Due)
            at--;
        if (at == calls.Count)
            calls.Add(call);
        else
            calls.Insert(at, call);
    }

    public void StartRoutine(Component owner, IEnumerator routine)
    {
        var r = new Routine(owner, routine);
        if (Advance(ref r))
            routines.Add(r);
    }

    // runs what is due; called once a frame after the frame ticks
    internal void Run()
    {
        if (clock.TimeScale <= 0f)
            return;
        RunDueCalls();
        RunRoutines();
    }

    private void RunDueCalls()
    {
        // calls due now run in the order they were scheduled; ones scheduled meanwhile wait a frame
        long last = sequence;
        while (head < calls.Count)
        {
            var call = calls[head];
            if (call.Sequence >= last || call.Due > clock.TimeAsDouble + GameClock.DueTolerance)
                break;
            calls[head++] = default;
            if (call.Owner.IsAlive)
                call.Method();
        }
        // give back the run space now and then, not on every call
        if (head > 0 && (head == calls.Count || head >= 256))
        {
            calls.RemoveRange(0, head);
            head = 0;
        }
    }

    private void RunRoutines()
    {
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count;)
        {
            var r = routines[i];
            if (!r.Owner.IsAlive)
            {
                routines.RemoveAt(i);
                count--;
                continue;
            }
            if (r.WaitFrame || clock.TimeAsDouble + GameClock.DueTolerance >= r.ResumeAt)
            {
                if (!Advance(ref r))
                {
                    routines.RemoveAt(i);
                    count--;
                    continue;
                }
                routines[i] = r;
            }
            i++;
        }
    }

    private bool Advance(ref Routine r)
    {
        if (!r.Enumerator.MoveNext())
            return false;
        switch (r.Enumerator.Current)
        {
            case WaitForSeconds wait:
                r.WaitFrame = false;
                r.ResumeAt = clock.TimeAsDouble + wait.Seconds;
                break;
            default:
                r.WaitFrame = true;
                break;
        }
        return true;
    }

    internal void DropDead()
    {
        calls.RemoveRange(0, head);
        head = 0;
        calls.RemoveAll(c => !c.Owner.IsAlive);
        routines.RemoveAll(r => !r.Owner.IsAlive);
    }

    private readonly record struct DelayedCall(Component Owner, Action Method, double Due, long Sequence);

    private record struct Routine(Component Owner, IEnumerator Enumerator)
    {
        public bool WaitFrame;
        public double ResumeAt;
    }
}
