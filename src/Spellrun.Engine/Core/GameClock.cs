namespace Spellrun.Engine.Core;

// the world's time; only the frame loop advances it
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    // a frame never counts for more than this, so a stall (a debugger, a dragged window)
    // cannot make the simulation jump ahead
    public const float MaxFrameTime = 0.1f;

    // game seconds since the world started; stands still while the time scale is 0
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
}
