using Spellrun.Engine.Core;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

public class LevelNumberTests
{
    [Theory]
    [InlineData(0)] // an absent key reads 0: the first file
    [InlineData(7)]
    [InlineData(20)]
    public void Stored_numbers_up_to_20_play_their_own_file_without_drawing(int stored)
    {
        var random = new GameRandom(999);
        var seededOnly = new GameRandom(stored);

        Assert.Equal(stored, LevelNumber.Apply(stored, random));
        // the generator was seeded and nothing was drawn after it
        Assert.Equal(seededOnly.Range(0, 1000), random.Range(0, 1000));
    }

    [Fact]
    public void A_stored_number_above_20_plays_the_first_draw_after_seeding_with_it()
    {
        var expected = new GameRandom(21).Range(0, 21);

        Assert.Equal(expected, LevelNumber.Apply(21, new GameRandom(5)));
    }

    [Fact]
    public void Every_application_with_the_same_stored_number_agrees_on_level_and_later_draws()
    {
        // one scene applies the rule in several components on the one generator; two plays of the
        // same number must come out the same, so must each consumer within a play
        var shared = new GameRandom();
        var levels = new List<int>();
        var courses = new List<int[]>();
        foreach (var stored in new[] { 57, 57, 57 })
        {
            levels.Add(LevelNumber.Apply(stored, shared));
            courses.Add(Enumerable.Range(0, 8).Select(_ => shared.Range(0, 100)).ToArray());
        }

        Assert.All(levels, level => Assert.Equal(levels[0], level));
        Assert.All(courses, course => Assert.Equal(courses[0], course));
    }

    [Fact]
    public void Numbers_above_20_spread_over_every_file()
    {
        var levels = Enumerable.Range(21, 2000).Select(stored => LevelNumber.Apply(stored, new GameRandom())).ToHashSet();

        Assert.Equal(Enumerable.Range(0, 21), levels.Order());
    }

    [Theory]
    [InlineData(0, "Level00000")]
    [InlineData(7, "Level00007")]
    [InlineData(123456, "Level123456")]
    public void Progression_ids_and_file_names_pad_to_at_least_five_digits(int number, string id)
    {
        Assert.Equal(id, LevelNumber.ProgressionId(number));
        Assert.Equal(id + ".json", ReadJSON.FileName(number));
    }
}
