/*
 * Splits events in two; the JSON writer labels anything but Progression "design".
 */
namespace Spellrun.Engine.Sdk;

public enum AnalyticsEventKind
{
    Progression,
    Design,
}
