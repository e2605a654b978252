using System.Runtime.CompilerServices;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

// Colliders named by their slot in the physics world's list. Plain integers, so filling and
// sorting one costs no reference stores (each of those is checked against the array's type).
internal sealed class SlotList
{
    private int[] items;

    public SlotList(int capacity) => items = new int[capacity];

    public int Count { get; private set; }

    public int this[int index] => items[index];

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int slot)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = slot;
    }

    // keeps the slots above slot, in their order
    public void KeepAbove(int slot)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (items[i] > slot)
                items[kept++] = items[i];
        }
        Count = kept;
    }

    // a handful of slots, nearly always in order already
    public void Sort() => InsertionSort.Sort(items.AsSpan(0, Count));
}
