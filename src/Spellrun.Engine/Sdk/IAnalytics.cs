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

    // a text field every later event carries until it is set again (null drops it), written after
    // the id; the game names the word pack in play with one
    void SetField(string name, string? value);
}
