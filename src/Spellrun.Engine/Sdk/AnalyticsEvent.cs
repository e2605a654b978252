namespace Spellrun.Engine.Sdk;

/// <summary>
/// one reported event; Status is set for progression events only, Value is optional
/// </summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, AnalyticsEventKind Kind, ProgressionStatus? Status, string Id, float? Value, bool Practice = false);
