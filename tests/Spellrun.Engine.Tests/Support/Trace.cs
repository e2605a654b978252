namespace Spellrun.Engine.Tests.Support;

// what the probes of the running test saw, in order; one list per test thread
public static class Trace
{
    [ThreadStatic] private static List<string>? events;

    public static List<string> Events => events ??= new List<string>();

    public static List<string> Start()
    {
        events = new List<string>();
        return events;
    }

    public static void Add(string e) => Events.Add(e);
}
