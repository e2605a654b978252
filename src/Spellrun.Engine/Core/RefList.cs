/*
 * Keeps an ordered, growable run of references in an array of which only the first Count slots are
 * in use. Adding and inserting double the array when it is full, while removal closes the gap and
 * empties the slots it frees, so the list does not keep dropped objects alive. Indexing and
 * enumeration read that same array directly, without a copy.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Spellrun.Engine.Core;

// A list of references for the engine's per-frame lists. Each one sits in a small struct: storing
// a reference straight into an array of a class type is checked against the array's element type
// every time (arrays are covariant), storing a struct is not. Removal keeps the order.
internal sealed class RefList<T> : IReadOnlyList<T> where T : class
{
    private struct Slot
    {
        public T Item;
    }

    private Slot[] slots;

    /// <summary>
    /// At least 4 slots, since growth doubles the length and an empty array would stay at 0.
    /// </summary>
    public RefList(int capacity) => slots = new Slot[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends; the bound is Count, as the array may be longer.
            if ((uint)index >= (uint)Count)
                ThrowOutOfRange();
            return slots[index].Item;
        }
        set
        {
            if ((uint)index >= (uint)Count)
                ThrowOutOfRange();
            slots[index].Item = value;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        if (Count == slots.Length)
            Array.Resize(ref slots, slots.Length * 2);
        slots[Count++].Item = item;
    }

    public void Insert(int index, T item)
    {
        // An index equal to Count is allowed here and appends.
        if ((uint)index > (uint)Count)
            ThrowOutOfRange();
        if (Count == slots.Length)
            Array.Resize(ref slots, slots.Length * 2);
        Array.Copy(slots, index, slots, index + 1, Count - index);
        slots[index].Item = item;
        Count++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count)
            ThrowOutOfRange();
        Count--;
        // With 5 items and index 1, Count is already 4, so 3 slots move down and slot 4 is emptied
        // below.
        Array.Copy(slots, index + 1, slots, index, Count - index);
        slots[Count] = default;
    }

    // drops everything from index on
    public void Truncate(int index)
    {
        if ((uint)index > (uint)Count)
            ThrowOutOfRange();
        Array.Clear(slots, index, Count - index);
        Count = index;
    }

    public void Clear() => Truncate(0);

    public int IndexOf(T item)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(slots[i].Item, item))
                return i;
        }
        return -1;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static void ThrowOutOfRange() => throw new ArgumentOutOfRangeException("index");

    /// <summary>
    /// Reads the live list with no change check: items appended during a foreach are visited too,
    /// and removing the current one skips its successor.
    /// </summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly RefList<T> list;
        private int index;

        internal Enumerator(RefList<T> list)
        {
            this.list = list;
            index = -1;
        }

        public readonly T Current => list.slots[index].Item;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < list.Count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
