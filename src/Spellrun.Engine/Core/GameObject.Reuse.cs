namespace Spellrun.Engine.Core;

// An unloaded scene's objects are kept by their world and started again as the next scene's
// objects, with a new id (see Begin), so a level does not make a thousand objects of garbage; their
// transforms and component lists move on too (see Transform.Reuse); a field added to GameObject
// must start again in Begin (a test spoils a waiting object's fields and compares each with a new
// one's). Their old components are let go (see Component.Reuse). So a destroyed object must not be used
// once its scene is unloaded: it is either waiting, with no components and taking none, or a new object.
public sealed partial class GameObject
{
    private static readonly List<Component> RetiredComponents = new(0);

    // every system has let go of this object: its transform and component list, emptied, for
    // reuse; its components are let go, the reused ones to the world's spares
    internal (Transform Transform, List<Component> Components) Retire(Stack<List<Transform>> spareChildLists)
    {
        var list = components;
        foreach (var c in list)
        {
            if (c.Retire())
                World.KeepSpare(c);
        }
        list.Clear();
        components = RetiredComponents;
        return (Transform.Retire(spareChildLists), list);
    }

    // as a new object: a new id, a transform and a component list of its own
    internal GameObject Reuse(string name, Transform? parent)
    {
        Begin(name, parent);
        return this;
    }
}
