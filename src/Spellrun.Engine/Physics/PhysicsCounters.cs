namespace Spellrun.Engine.Physics;

// what the physics did since the world began, for the bench: cheap sums, nothing per frame to read
public struct PhysicsCounters
{
    public long Steps;

    // contact pass: pairs whose bounding spheres were compared, pairs whose spheres met, pairs that touched
    public long PairTests;
    public long Candidates;
    public long Overlaps;

    // colliders placed in the grid again because they or the shape moved
    public long Refreshes;

    // push out of solids: calls, solids compared, solids met within reach, pushes made
    public long PushCalls;
    public long PushTests;
    public long PushCandidates;
    public long Pushes;
}
