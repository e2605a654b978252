using System.Runtime.InteropServices;
using Spellrun.Engine.Core;

namespace qv.zunk.framework.extensions;

public static class ListExtensions
{
    // With the world's generator. Every element leaves its place: k is drawn from [0, n), never n
    // itself, so the result is a single cycle (three elements only ever rotate). Callers rely on that.
    public static void Shuffle<T>(this IList<T> list, GameRandom random)
    {
        int n = list.Count;
        while (n > 1)
        {
            n--;
            int k = random.Range(0, n);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    // The same shuffle, the same draws, over the list's own storage: a rival shuffles its hundred
    // numbers at every decision, and through IList every swap is four interface calls.
    public static void Shuffle<T>(this List<T> list, GameRandom random)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int n = items.Length;
        while (n > 1)
        {
            n--;
            int k = random.Range(0, n);
            (items[k], items[n]) = (items[n], items[k]);
        }
    }

    // every order is possible, and the same seed on the same content gives the same order
    public static void Shuffle<T>(this IList<T> list, int seed)
    {
        var random = new GameRandom(seed);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static T GetRandomItem<T>(this IList<T> list, int seed) => list[new GameRandom(seed).Next(list.Count)];

    public static Dictionary<TKey, TValue> DictReverse<TKey, TValue>(this Dictionary<TKey, TValue> dict) where TKey : notnull
    {
        var keys = new List<TKey>(dict.Count);
        var values = new List<TValue>(dict.Count);
        foreach (var pair in dict)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
        values.Reverse();
        var result = new Dictionary<TKey, TValue>(dict.Count);
        for (int i = 0; i < keys.Count; i++)
            result.Add(keys[i], values[i]);
        return result;
    }
}
