/*
 * Marks a level's progress; a member added here is written as "complete" until Format names it.
 */
namespace Spellrun.Engine.Sdk;

public enum ProgressionStatus
{
    Start,
    Fail,
    Complete,
}
