/*
 * Checks the seeded random generator: its exact output for a known seed, its repeatability, and
 * the bounds and evenness of its ranges. Every sampling test uses a fixed seed, so a result is the
 * same on each run and a failure can be repeated.
 */
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void Output_matches_the_published_pcg32_reference_values()
    {
        // first outputs of PCG32 seeded with state 42 and stream 54 in the algorithm's own demo;
        // if these hold, a seed gives the same sequence on every machine and runtime
        var random = new GameRandom();
        random.Seed(42UL, 54UL);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];

        Assert.Equal(expected, expected.Select(_ => random.NextUInt()));
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var first = Draw(new GameRandom(21));
        var second = new GameRandom(5);
        // Moves the generator off its starting state, so the Seed call has to reset it completely
        // to match.
        second.Range(0, 100);
        second.Seed(21);

        Assert.Equal(first, Draw(second));
        Assert.NotEqual(first, Draw(new GameRandom(22)));
    }

    [Theory]
    [InlineData(0, 21)]
    [InlineData(-5, 3)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Range_stays_in_bounds_and_never_returns_the_upper_bound(int min, int max)
    {
        var random = new GameRandom(1);
        for (var i = 0; i < 20_000; i++)
        {
            var value = random.Range(min, max);
            // InRange includes both ends, hence max - 1. The widest case spans 2^32 - 1 values,
            // which does not fit in an int, so a width computed as a signed int would overflow.
            Assert.InRange(value, min, max - 1);
        }
    }

    [Fact]
    public void Small_ranges_reach_both_ends_evenly()
    {
        var random = new GameRandom(3);
        var counts = new int[21];
        for (var i = 0; i < 21_000; i++)
            counts[random.Range(0, 21)]++;

        // 1000 expected per value; a bias or an unreachable end would show far outside this band
        Assert.All(counts, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Value_and_Next_stay_in_bounds()
    {
        var random = new GameRandom(9);
        for (var i = 0; i < 20_000; i++)
        {
            // 0.99999994f is the largest float below 1, so this says that 1 itself is never
            // returned.
            Assert.InRange(random.Value(), 0f, 0.99999994f);
            Assert.InRange(random.Next(3), 0, 2);
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_range_is_refused(int min, int max)
    {
        // The upper bound is exclusive, so 4 to 4 holds no value at all.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameRandom().Range(min, max));
    }

    private static int[] Draw(GameRandom random) => Enumerable.Range(0, 16).Select(_ => random.Range(0, 1000)).ToArray();
}
