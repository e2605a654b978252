using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

/// <summary>
/// Sorts a frame's draw keys in place, ascending. The runtime's own sort makes a comparison
/// delegate on every call in the ahead-of-time build, which a frame cannot afford; this one
/// allocates nothing. Keys are distinct (each holds its item's index), so stability does not matter.
/// </summary>
public static class SortKeys
{
    private const int SmallRange = 16;

    public static void Sort(Span<long> keys)
    {
        if (keys.Length > 1)
            Sort(keys, 2 * (32 - int.LeadingZeroCount(keys.Length)));
    }

    // quicksort on the median of three, insertion sort for short ranges, and heapsort where the
    // splits go badly, so that no order of keys takes more than n log n
    private static void Sort(Span<long> keys, int depth)
    {
        while (keys.Length > SmallRange)
        {
            if (depth-- == 0)
            {
                HeapSort(keys);
                return;
            }
            int split = Partition(keys);
            // recurse into the smaller side, loop on the larger, so the stack stays shallow
            if (split < keys.Length - split)
            {
                Sort(keys[..split], depth);
                keys = keys[(split + 1)..];
            }
            else
            {
                Sort(keys[(split + 1)..], depth);
                keys = keys[..split];
            }
        }
        InsertionSort.Sort(keys);
    }

    // puts the pivot at its place and returns that place: smaller keys before it, larger after
    private static int Partition(Span<long> keys)
    {
        int last = keys.Length - 1;
        int middle = last / 2;
        if (keys[middle] < keys[0])
            Swap(keys, 0, middle);
        if (keys[last] < keys[0])
            Swap(keys, 0, last);
        if (keys[last] < keys[middle])
            Swap(keys, middle, last);
        // keys[0] <= pivot <= keys[last]; the pivot waits next to the last key
        Swap(keys, middle, last - 1);
        long pivot = keys[last - 1];
        int left = 0, right = last - 1;
        while (true)
        {
            while (keys[++left] < pivot)
            {
            }
            while (pivot < keys[--right])
            {
            }
            if (left >= right)
                break;
            Swap(keys, left, right);
        }
        Swap(keys, left, last - 1);
        return left;
    }

    private static void HeapSort(Span<long> keys)
    {
        for (int i = keys.Length / 2 - 1; i >= 0; i--)
            SiftDown(keys, i, keys.Length);
        for (int end = keys.Length - 1; end > 0; end--)
        {
            Swap(keys, 0, end);
            SiftDown(keys, 0, end);
        }
    }

    private static void SiftDown(Span<long> keys, int root, int count)
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= count)
                return;
            if (child + 1 < count && keys[child] < keys[child + 1])
                child++;
            if (keys[root] >= keys[child])
                return;
            Swap(keys, root, child);
            root = child;
        }
    }

    private static void Swap(Span<long> keys, int a, int b) => (keys[a], keys[b]) = (keys[b], keys[a]);
}
