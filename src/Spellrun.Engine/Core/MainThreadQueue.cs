using System.Collections.Concurrent;

namespace Spellrun.Engine.Core;

/// <summary>
/// Work handed to the main thread. Anything may post, from any thread; the world runs what is due
/// at the start of every frame, before any hook, so a handler can touch the clock and the time
/// scale safely. Delays are unscaled seconds: posted work still arrives while the game is paused.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Item> incoming = new();
    private readonly List<Item> waiting = new(16);
    private readonly GameClock clock;

    public MainThreadQueue(GameClock clock) => this.clock = clock;

    /// <summary>
    /// work posted and not yet run (an estimate while other threads post)
    /// </summary>
    public int Pending => incoming.Count + waiting.Count;

    /// <summary>
    /// runs action at the start of the first frame at least delaySeconds of unscaled time from now;
    /// with no delay, at the start of the next frame
    /// </summary>
    public void Post(Action action, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        incoming.Enqueue(new Item(action, clock.UnscaledTimeAsDouble + Math.Max(0f, delaySeconds)));
    }

    internal void Drain()
    {
        while (incoming.TryDequeue(out var item))
            waiting.Add(item);
        if (waiting.Count == 0)
            return;
        // work posted by the work run here lands in incoming and waits for the next frame
        double now = clock.UnscaledTimeAsDouble + GameClock.DueTolerance;
        int write = 0;
        int i = 0;
        try
        {
            for (; i < waiting.Count; i++)
            {
                var item = waiting[i];
                if (item.Due > now)
                    waiting[write++] = item;
                else
                    item.Action();
            }
        }
        finally
        {
            // a throwing action is used up; what follows it stays queued
            for (i++; i < waiting.Count; i++)
                waiting[write++] = waiting[i];
            waiting.RemoveRange(write, waiting.Count - write);
        }
    }

    private readonly record struct Item(Action Action, double Due);
}
