namespace Spellrun.Engine.Sdk;

/// <summary>
/// one reported event; Status is set for progression events only, Value is optional; Fields are the
/// text fields set when it was reported (IAnalytics.SetField), in the order they were first set
/// </summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, AnalyticsEventKind Kind, ProgressionStatus? Status, string Id, float? Value, bool Practice = false)
{
    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; init; } = [];

    public string? Field(string name)
    {
        foreach (var (key, value) in Fields)
        {
            if (key == name)
                return value;
        }
        return null;
    }
}
