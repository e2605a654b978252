namespace Spellrun.Engine.Sdk;

/// <summary>
/// what the game reports about play: progression through levels and named design events
/// </summary>
public interface IAnalytics
{
    bool IsInitialized { get; }

    /// <summary>
    /// the most recent events reported, oldest first
    /// </summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }

    void Initialize();

    /// <summary>
    /// practice marks a level played in practice mode; the event is the same either way
    /// </summary>
    void Progression(ProgressionStatus status, string id, bool practice = false);

    void Design(string id, float? value = null);

    /// <summary>
    /// a text field every later event carries until it is set again (null drops it), written after
    /// the id; the game names the word pack in play with one
    /// </summary>
    void SetField(string name, string? value);

    /// <summary>
    /// raised for each event once it is kept, on the thread that reported it (an observer such as
    /// a trace of the run; the game itself never listens)
    /// </summary>
    event Action<AnalyticsEvent>? Reported;
}
