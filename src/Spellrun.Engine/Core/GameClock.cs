namespace Spellrun.Engine.Core;

/// <summary>
/// the world's time; only the frame loop advances it
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// a frame never counts for more than this, so a stall (a debugger, a dragged window)
    /// cannot make the simulation jump ahead
    /// </summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// how close to its due time a timed thing counts as due: frame times are floats, so their
    /// sum can land a hair short of a whole number of seconds
    /// </summary>
    public const double DueTolerance = 1e-6;

    /// <summary>
    /// game seconds since the world started; stands still while the time scale is 0
    /// </summary>
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>
    /// the sums are kept in double: sixty float frames of 1/60 s add up to less than a second,
    /// which would make everything due at a whole second slip a frame
    /// </summary>
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }

    internal void Advance(float unscaledFrameTime)
    {
        UnscaledDeltaTime = unscaledFrameTime;
        DeltaTime = unscaledFrameTime * TimeScale;
        UnscaledTimeAsDouble += unscaledFrameTime;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
