namespace Spellrun.Engine.Sdk;

// what the game reports about play: progression through levels and named design events
public interface IAnalytics
{
    bool IsInitialized { get; }

    // the most recent events reported, oldest first
    IReadOnlyList<AnalyticsEvent> Events { get; }

    void Initialize();

    // practice marks a level played in practice mode; the event is the same either way
    void Progression(ProgressionStatus status, string id, bool practice = false);

    void Design(string id, float? value = null);

    // raised for each event once it is kept, on the thread that reported it (an observer such as
    // a trace of the run; the game itself never listens)
    event Action<AnalyticsEvent>? Reported;
}
