using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

// the level files as they are copied next to the program
public sealed class ShippedLevelsTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void All_21_shipped_level_files_are_valid()
    {
        var report = LevelValidator.ValidateFolder(Shipped);

        Assert.Empty(report.Faults);
        Assert.Equal($"21 level files in {Shipped}: all valid", report.Summary);
    }

    [Fact]
    public void Each_floor_offers_three_different_words_and_later_levels_get_the_longer_countdown()
    {
        var reader = new ReadJSON(new LevelCache(Shipped));
        var longCountdown = new List<int>();
        for (var level = 0; level < LevelNumber.FileCount; level++)
        {
            var floors = reader.GetLevelData(level)!.LevelDataLists;
            Assert.All(floors, floor => Assert.Equal(3, floor.Words.Distinct().Count()));
            if (floors[2].Words[0].Length >= 6)
                longCountdown.Add(level);
        }

        Assert.All(longCountdown, level => Assert.InRange(level, 10, 20));
        Assert.True(longCountdown.Count >= 5, $"only levels {string.Join(", ", longCountdown)} have the 60 s countdown");
    }

    [Fact]
    public void Words_grow_longer_over_the_levels()
    {
        var reader = new ReadJSON(new LevelCache(Shipped));
        double MeanLength(int from, int to) => Enumerable.Range(from, to - from)
            .SelectMany(level => reader.GetLevelData(level)!.LevelDataLists.SelectMany(floor => floor.Words))
            .Average(word => word.Length);

        Assert.True(MeanLength(0, 7) < MeanLength(7, 14));
        Assert.True(MeanLength(7, 14) < MeanLength(14, 21));
    }
}
