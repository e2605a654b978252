/*
 * Checks SortKeys.Sort against Array.Sort, the reference for the right order. Cases pairs each
 * named order with each length, Keys builds the array for a pair, and the two sorted copies are
 * compared element by element. A separate test sorts part of an array and looks at what lies
 * outside that part.
 */
using Spellrun.Engine.Rendering;

namespace Spellrun.Engine.Tests.Rendering;

public sealed class SortKeysTests
{
    private static long[] Keys(string order, int n)
    {
        // Seeded with the length, so a case gets the same keys on every run and a failure can be
        // repeated.
        var random = new Random(n);
        var keys = new long[n];
        for (int i = 0; i < n; i++)
        {
            keys[i] = order switch
            {
                "ascending" => i,
                "descending" => n - i,
                "equal" => 7,
                "few values" => random.Next(3),
                "sawtooth" => i % 17,
                "organ pipe" => i < n / 2 ? i : n - i,
                // depth above index, as a frame's keys are made, at depths far up the range
                _ => ((long)random.Next(1 << 30) << 20) | (long)i,
            };
        }
        return keys;
    }

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var order in new[] { "random", "ascending", "descending", "equal", "few values", "sawtooth", "organ pipe" })
        {
            foreach (int n in new[] { 0, 1, 2, 3, 16, 17, 100, 5000 })
                cases.Add(order, n);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sorts_as_the_runtime_sort_does(string order, int n)
    {
        var keys = Keys(order, n);
        var expected = (long[])keys.Clone();
        Array.Sort(expected);
        SortKeys.Sort(keys);
        Assert.Equal(expected, keys);
    }

    [Fact]
    public void Sorts_only_the_span_it_is_given()
    {
        long[] keys = [9, 5, 3, 1, 0];
        // The span covers 5, 3, 1, which become 1, 3, 5; a sort that ran past either end would
        // move the 9 or the 0.
        SortKeys.Sort(keys.AsSpan(1, 3));
        Assert.Equal([9, 1, 3, 5, 0], keys);
    }
}
