namespace Spellrun.Engine.Physics;

/// <summary>
/// what the physics did since the world began, for the bench: cheap sums, nothing per frame to read
/// </summary>
public sealed class PhysicsCounters
{
    public long Steps { get; internal set; }

    /// <summary>
    /// contact pass: pairs whose bounding spheres were compared, pairs whose spheres met, pairs that touched
    /// </summary>
    public long PairTests { get; internal set; }
    public long Candidates { get; internal set; }
    public long Overlaps { get; internal set; }

    /// <summary>
    /// colliders placed in the grid again because they or the shape moved
    /// </summary>
    public long Refreshes { get; internal set; }

    /// <summary>
    /// push out of solids: calls, solids compared, solids met within reach, pushes made
    /// </summary>
    public long PushCalls { get; internal set; }
    public long PushTests { get; internal set; }
    public long PushCandidates { get; internal set; }
    public long Pushes { get; internal set; }
}
