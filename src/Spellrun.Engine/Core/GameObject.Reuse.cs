namespace Spellrun.Engine.Core;

// What an unloaded scene's object was made of moves on to the next scene's objects (see
// Transform.Reuse): its component list goes with its transform. The object itself stays dead,
// with no components, and takes no new ones.
public sealed partial class GameObject
{
    private static readonly List<Component> RetiredComponents = new(0);

    // every system has let go of this object: its transform and component list, emptied, for reuse
    internal (Transform Transform, List<Component> Components) Retire(Stack<List<Transform>> spareChildLists)
    {
        var list = components;
        list.Clear();
        components = RetiredComponents;
        return (Transform.Retire(spareChildLists), list);
    }
}
