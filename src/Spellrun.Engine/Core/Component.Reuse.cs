namespace Spellrun.Engine.Core;

// An unloaded scene's components are let go by their objects, which the next scene reuses (see
// GameObject.Reuse): each belongs to nothing from then on, so it is dead for good. The engine's
// plain components (meshes, labels, marks, colliders, canvas elements, images, texts), most of a
// scene, are handed to the next scene's AddComponent instead, each as a new one: the fields every
// component has start again here as it is retired, and the type's own in Renew as it is handed
// out, so a counter it keeps (an id, a version) goes on in the order components are made.
public abstract partial class Component
{
    /// <summary>
    /// the world's spare stack this type's components wait in, -1 when they are never reused; a
    /// type of the game's that is made by the hundred each level is reused with
    /// <c>SpareSlotOf&lt;ItsType&gt;()</c> and a Renew of its own
    /// </summary>
    protected internal virtual int SpareSlot => -1;

    /// <summary>
    /// every field of the type's own as a new component has it; a type that is reused must set
    /// them all (a test compares a reused component with a new one, field by field)
    /// </summary>
    protected internal virtual void Renew()
    {
    }

    /// <summary>
    /// its scene is unloaded and it waits to be reused: a type that holds other objects lets go of
    /// them here, so that a waiting one keeps nothing of the old scene alive
    /// </summary>
    protected internal virtual void LetGo()
    {
    }

    /// <summary>
    /// the spare stack of T's components, for T's SpareSlot
    /// </summary>
    protected static int SpareSlotOf<T>() where T : Component => SpareSlot<T>.Index;

    // its object is retired: attached to nothing, so never alive again; true when it is to be
    // reused, and then it waits for Renew
    internal bool Retire()
    {
        owner = null;
        transform = null;
        NextMoveWatcher = null;
        if (SpareSlot < 0)
            return false;
        LetGo();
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
