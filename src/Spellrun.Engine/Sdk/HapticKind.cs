/*
 * Grades pulses for Haptics.Strength, which gives 0.35, 0.6 and 1 in this order.
 */
namespace Spellrun.Engine.Sdk;

public enum HapticKind
{
    SoftImpact,
    MediumImpact,
    Warning,
}
