using System.Numerics;

namespace Spellrun.Engine.Core;

// An unloaded scene's transforms are kept by their world and handed to the next scene's objects
// (themselves an unloaded scene's, see GameObject.Reuse), so a level does not make a thousand
// transforms and child lists of garbage. A reused transform starts exactly as a new one: a field
// added here must start again in Reuse (a test spoils a waiting transform's fields and compares
// each with a new one's).
public sealed partial class Transform
{
    // its object is gone and every system has let go of it: keep nothing of the old life; its
    // child list, emptied, goes to spareLists for whichever new transform gets children first
    internal Transform Retire(Stack<List<Transform>> spareLists)
    {
        GameObject = null!;
        Parent = null;
        if (children != null)
        {
            children.Clear();
            spareLists.Push(children);
            children = null;
        }
        moveWatchers = null;
        return this;
    }

    // as a new transform of owner: at the origin, unrotated, unscaled, with no parent and no
    // children. The world version goes on counting, so a value kept from the old life never
    // passes for a new one.
    internal Transform Reuse(GameObject owner)
    {
        GameObject = owner;
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        localScale = Vector3.One;
        worldPosition = Vector3.Zero;
        worldRotation = Quaternion.Identity;
        worldScale = Vector3.One;
        dirty = true;
        return this;
    }
}
