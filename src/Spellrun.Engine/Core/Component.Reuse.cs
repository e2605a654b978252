namespace Spellrun.Engine.Core;

// An unloaded scene's components are let go by their objects, which the next scene reuses (see
// GameObject.Reuse): each belongs to nothing from then on, so it is dead for good. The engine's
// plain components (meshes, labels, marks, colliders, canvas elements, images, texts), most of a
// scene, are handed to the next scene's AddComponent instead, each as a new one: the fields every
// component has start again here as it is retired, and the type's own in Renew as it is handed
// out, so a counter it keeps (an id, a version) goes on in the order components are made.
public abstract partial class Component
{
    // the world's spare stack this type's components wait in (see SpareSlot<T>); -1: never reused
    internal virtual int SpareSlot => -1;

    // every field of the type's own as a new component has it; a type that is reused must set
    // them all (a test compares a reused component with a new one, field by field)
    internal virtual void Renew()
    {
    }

    // its object is retired: attached to nothing, so never alive again; true when it is to be
    // reused, and then it waits for Renew
    internal bool Retire()
    {
        owner = null;
        transform = null;
        NextMoveWatcher = null;
        if (SpareSlot < 0)
            return false;
        world = null;
        enabled = true;
        Awoken = false;
        Started = false;
        Overrides = Hooks.None;
        return true;
    }
}

// a reused type's place among the world's spare stacks, given out as the types first ask
internal static class SpareSlot<T> where T : Component
{
    public static readonly int Index = SpareSlots.Next();
}

internal static class SpareSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}

// what AddComponent<T> knows of T's spares, learned from the first T it makes: a type parameter
// carries no virtual member, and a T is exactly a T
internal static class KnownSpareSlot<T> where T : Component
{
    public static int Slot = -1;
}
