namespace Spellrun.Engine.Physics;

// The collider pairs touching in one physics step. There are only ever a handful (a runner stands
// on a brick or two), so a short array searched from the end beats a hash set, and clearing it
// costs nothing.
internal sealed class PairSet
{
    private long[] keys = new long[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public bool Contains(long key)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (keys[i] == key)
                return true;
        }
        return false;
    }

    public void Add(long key)
    {
        if (Contains(key))
            return;
        if (Count == keys.Length)
            Array.Resize(ref keys, keys.Length * 2);
        keys[Count++] = key;
    }
}
