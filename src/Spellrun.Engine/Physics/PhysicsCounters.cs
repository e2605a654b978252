namespace Spellrun.Engine.Physics;

// what the physics did since the world began, for the bench: cheap sums, nothing per frame to read
public sealed class PhysicsCounters
{
    public long Steps { get; internal set; }

    // contact pass: pairs whose bounding spheres were compared, pairs whose spheres met, pairs that touched
    public long PairTests { get; internal set; }
    public long Candidates { get; internal set; }
    public long Overlaps { get; internal set; }

    // colliders placed in the grid again because they or the shape moved
    public long Refreshes { get; internal set; }

    // push out of solids: calls, solids compared, solids met within reach, pushes made
    public long PushCalls { get; internal set; }
    public long PushTests { get; internal set; }
    public long PushCandidates { get; internal set; }
    public long Pushes { get; internal set; }
}
