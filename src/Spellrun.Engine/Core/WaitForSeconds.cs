namespace Spellrun.Engine.Core;

/// <summary>
/// yielded by a timed routine: continue after this many seconds of game time
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
