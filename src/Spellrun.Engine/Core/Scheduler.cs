using System.Collections;

namespace Spellrun.Engine.Core;

// delayed calls and timed routines, both on game time; dropped with their owner's object
public sealed class Scheduler
{
    private readonly List<DelayedCall> calls = new(64);
    private readonly List<Routine> routines = new(16);
    private readonly GameClock clock;
    private long sequence;

    public Scheduler(GameClock clock) => this.clock = clock;

    public int PendingCalls => calls.Count;
    public int RunningRoutines => routines.Count;

    public void Schedule(Component owner, Action method, float delay) =>
        calls.Add(new DelayedCall(owner, method, clock.TimeAsDouble + Math.Max(0f, delay), sequence++));

    public void CancelAll(Component owner, Action method)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Owner == owner && calls[i].Method == method)
                calls.RemoveAt(i);
        }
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
        for (int i = 0; i < calls.Count;)
        {
            var call = calls[i];
            if (call.Sequence >= last || call.Due > clock.TimeAsDouble + GameClock.DueTolerance)
            {
                i++;
                continue;
            }
            calls.RemoveAt(i);
            if (call.Owner.IsAlive)
                call.Method();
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
