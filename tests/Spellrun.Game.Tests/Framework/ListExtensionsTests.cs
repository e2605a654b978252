/*
 * Pins the list and dictionary extensions. The shuffle comes in two forms that behave differently:
 * the one drawing from the engine's random moves every element, while the seeded one repeats for
 * its seed and can give any order, the unchanged one included.
 */
using qv.zunk.framework.extensions;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Tests.Framework;

public sealed class ListExtensionsTests
{
    [Fact]
    public void The_engine_random_shuffle_of_three_only_ever_rotates()
    {
        var random = new World(seed: 7).Random;
        var seen = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            // A new list each round, because shuffling on from the last result would add rotations
            // up: 231 rotated once more can give 123.
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle(random);
            seen.Add(string.Join("", list));
        }
        // Of the six orders of 1, 2, 3 these two alone leave no element in its place.
        Assert.Equal(new HashSet<string> { "231", "312" }, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_fewer_than_two_are_left_alone(int count)
    {
        var list = Enumerable.Range(1, count).ToList();
        list.Shuffle(new World().Random);
        Assert.Equal(Enumerable.Range(1, count), list);
        list.Shuffle(seed: 3);
        Assert.Equal(Enumerable.Range(1, count), list);
    }

    /// <summary>
    /// With two elements, the swap is the only order in which both have moved, so the result does
    /// not depend on the random draw.
    /// </summary>
    [Fact]
    public void Two_elements_always_swap_under_the_engine_shuffle()
    {
        var random = new World(seed: 11).Random;
        for (int i = 0; i < 50; i++)
        {
            var list = new List<string> { "a", "b" };
            list.Shuffle(random);
            Assert.Equal(["b", "a"], list);
        }
    }

    [Fact]
    public void The_seeded_shuffle_repeats_for_a_seed_and_reaches_every_order()
    {
        var first = Enumerable.Range(0, 8).ToList();
        var again = Enumerable.Range(0, 8).ToList();
        first.Shuffle(seed: 42);
        again.Shuffle(seed: 42);
        Assert.Equal(first, again);

        var orders = new HashSet<string>();
        for (int seed = 0; seed < 400; seed++)
        {
            var three = new List<int> { 1, 2, 3 };
            three.Shuffle(seed);
            orders.Add(string.Join("", three));
        }
        // Three elements have 3 × 2 × 1 = 6 orders.
        Assert.Equal(6, orders.Count); // the identity and the single swaps too
    }

    [Fact]
    public void A_random_item_is_fixed_by_its_seed()
    {
        var list = new List<string> { "a", "b", "c", "d", "e" };
        Assert.Equal(list.GetRandomItem(9), list.GetRandomItem(9));
        Assert.Contains(list.GetRandomItem(123), list);
    }

    [Fact]
    public void DictReverse_maps_each_key_to_the_value_from_the_other_end()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var reversed = dict.DictReverse();
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2, ["c"] = 1 }, reversed);
        Assert.Equal(1, dict["a"]); // the input is untouched
        var empty = new Dictionary<int, int>();
        var reversedEmpty = empty.DictReverse();
        Assert.Empty(reversedEmpty);
        // Even an empty input gives a new dictionary, so a caller can fill the result without
        // changing the source.
        Assert.NotSame(empty, reversedEmpty);
    }
}
