using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Spellrun.Engine.Core;

/// <summary>
/// The game's seeded generator. A PCG32 (64-bit state, 32-bit output) written out here rather than
/// System.Random, whose sequence for a given seed is not promised to stay the same across .NET
/// versions; a stored level number has to lay out the same course on every machine, always.
/// </summary>
public sealed class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;

    // the fixed stream of the generator; any odd increment works, this is the customary default
    private const ulong DefaultStream = 0xda3e39cb94b95bdbUL;

    private ulong state;
    private ulong increment;

    public GameRandom()
        : this(0)
    {
    }

    public GameRandom(int seed)
    {
        Seed(seed);
    }

    public void Seed(int seed)
    {
        Seed((ulong)(long)seed, DefaultStream >> 1);
    }

    // the generator's own two-part seeding; exposed to tests so the output can be pinned to the
    // algorithm's published reference values
    internal void Seed(ulong initialState, ulong stream)
    {
        state = 0;
        increment = (stream << 1) | 1;
        NextUInt();
        state += initialState;
        NextUInt();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal uint NextUInt()
    {
        var old = state;
        state = unchecked(old * Multiplier + increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>
    /// an integer in [minInclusive, maxExclusive); an empty range has no value to give, so it throws
    /// </summary>
    // a shuffle draws once per element, so the draw is kept small enough to be inlined: the
    // message of the empty range is built apart
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            ThrowEmpty(minInclusive, maxExclusive);

        var width = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(width));
    }

    [DoesNotReturn]
    private static void ThrowEmpty(int minInclusive, int maxExclusive) =>
        throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive,
            $"the range [{minInclusive}, {maxExclusive}) is empty");

    public int Next(int maxExclusive) => Range(0, maxExclusive);

    /// <summary>
    /// a float in [0, 1): 24 random bits, exactly what a float's mantissa holds, so 1 is never reached
    /// </summary>
    public float Value() => (NextUInt() >> 8) * (1f / (1 << 24));

    // an unbiased draw in [0, bound) by multiply-and-reject, so no value of a range is favoured
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Below(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (uint)(-bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }
}
