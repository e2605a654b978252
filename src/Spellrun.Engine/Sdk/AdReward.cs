/*
 * Holds a reward's amount and type, copied and compared by value.
 */
namespace Spellrun.Engine.Sdk;

public readonly record struct AdReward(double Amount, string Type);
