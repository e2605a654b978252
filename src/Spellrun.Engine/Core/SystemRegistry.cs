namespace Spellrun.Engine.Core;

// The systems of one world, one per type, found by a slot number fixed per type for the whole
// process, so asking for one costs an array read. Systems that work at a point of the frame are
// also kept in that point's list, in the order they joined.
internal sealed class SystemRegistry
{
    private static int slotCount;

    private object?[] slots = new object?[16];

    internal readonly List<IWorldSystem> All = new(8);
    internal readonly List<IInputSystem> Input = new(2);
    internal readonly List<IFixedStepSystem> FixedStep = new(2);
    internal readonly List<ILateSystem> Late = new(2);

    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    public void Set<T>(T system) where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        int slot = Slot<T>.Index;
        if (slot >= slots.Length)
            Array.Resize(ref slots, Math.Max(slots.Length * 2, slot + 1));
        if (slots[slot] is IWorldSystem old)
            Leave(old);
        slots[slot] = system;
        if (system is IWorldSystem joined)
            Join(joined);
    }

    private void Join(IWorldSystem system)
    {
        All.Add(system);
        if (system is IInputSystem input)
            Input.Add(input);
        if (system is IFixedStepSystem fixedStep)
            FixedStep.Add(fixedStep);
        if (system is ILateSystem late)
            Late.Add(late);
    }

    private void Leave(IWorldSystem system)
    {
        All.Remove(system);
        if (system is IInputSystem input)
            Input.Remove(input);
        if (system is IFixedStepSystem fixedStep)
            FixedStep.Remove(fixedStep);
        if (system is ILateSystem late)
            Late.Remove(late);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
