using System.Numerics;

namespace Spellrun.Engine.Core;

// Sorts a short or nearly sorted run in place: stable, and allocating nothing, since the order is
// a struct the sort is compiled for and calls directly (no comparison delegate, which the
// runtime's own sort makes on every call in the ahead-of-time build).
internal static class InsertionSort
{
    // what goes before what: Before(a, b) is true only when a must come before b
    public interface IOrder<in T>
    {
        bool Before(T a, T b);
    }

    // smallest first
    public static void Sort<T>(Span<T> items) where T : IComparisonOperators<T, T, bool> => Sort(items, default(Ascending<T>));

    public static void Sort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IOrder<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private readonly struct Ascending<T> : IOrder<T> where T : IComparisonOperators<T, T, bool>
    {
        public bool Before(T a, T b) => a < b;
    }
}
