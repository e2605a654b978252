namespace Spellrun.Engine.Core;

// placeholder until the level-data branch lands its generator
public sealed class GameRandom
{
    private uint state;

    public GameRandom(int seed = 0) => Seed(seed);

    public void Seed(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        return minInclusive + (int)(NextUInt() % (uint)(maxExclusive - minInclusive));
    }

    public int Next(int maxExclusive) => Range(0, maxExclusive);

    public float Value() => (NextUInt() >> 8) * (1f / (1 << 24));

    private uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
