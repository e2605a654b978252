namespace Spellrun.Engine.Core;

// yielded by a timed routine: continue after this many seconds of game time
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
