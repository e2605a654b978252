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
    public void The_shipped_levels_are_the_starter_pack_and_pass_its_check()
    {
        var report = PackValidator.Check(Shipped, out var pack);

        Assert.Empty(report.Faults);
        Assert.Equal(("Starter", "en", 21), (pack!.Name, pack.Language, pack.Levels));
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

    private static List<List<ReadJSON.LevelDataList>> AllLevels()
    {
        var reader = new ReadJSON(new LevelCache(Shipped));
        return Enumerable.Range(0, LevelNumber.FileCount).Select(level => reader.GetLevelData(level)!.LevelDataLists).ToList();
    }

    [Fact]
    public void No_answer_repeats_across_the_levels_and_no_word_repeats_within_one()
    {
        var levels = AllLevels();
        var answers = levels.SelectMany(floors => floors.Select(floor => floor.Words[0])).ToList();
        Assert.Empty(answers.GroupBy(a => a).Where(g => g.Count() > 1).Select(g => g.Key));
        for (var level = 0; level < levels.Count; level++)
        {
            var words = levels[level].SelectMany(floor => floor.Words).ToList();
            Assert.True(words.Distinct().Count() == words.Count, $"level {level} repeats a word: {string.Join(" ", words)}");
        }
        // an answer shown as a rival's word elsewhere would teach it as wrong
        var rivals = levels.SelectMany(floors => floors.SelectMany(floor => floor.Words.Skip(1))).ToHashSet();
        Assert.DoesNotContain(answers, rivals.Contains);
    }

    [Fact]
    public void Every_rival_spells_as_many_letters_as_the_player_and_lengths_never_fall()
    {
        var levels = AllLevels();
        var longestBefore = 0;
        for (var level = 0; level < levels.Count; level++)
        {
            foreach (var floor in levels[level])
                Assert.All(floor.Words, word => Assert.Equal(floor.Words[0].Length, word.Length));
            var lengths = levels[level].Select(floor => floor.Words[0].Length).ToList();
            Assert.True(lengths.Min() >= longestBefore - 1, $"level {level} drops back to {lengths.Min()} letters");
            longestBefore = Math.Max(longestBefore, lengths.Max());
        }
    }

    [Fact]
    public void A_level_with_long_words_gets_the_long_countdown()
    {
        // the countdown is read off the third floor's answer: 60 s from six letters on
        foreach (var (floors, level) in AllLevels().Select((floors, level) => (floors, level)))
        {
            var hasLongWord = floors.Any(floor => floor.Words[0].Length >= 6);
            Assert.True(hasLongWord == floors[2].Words[0].Length >= 6, $"level {level}: the countdown does not match its words");
        }
    }

    [Fact]
    public void Questions_need_no_quotes_and_do_not_name_their_answer()
    {
        foreach (var floor in AllLevels().SelectMany(floors => floors))
        {
            var question = floor.Question[0];
            Assert.DoesNotContain('"', question);
            Assert.DoesNotContain('\'', question);
            Assert.EndsWith("?", question);
            var questionWords = question.ToUpperInvariant().Split([' ', ',', '?'], StringSplitOptions.RemoveEmptyEntries);
            Assert.DoesNotContain(floor.Words[0], questionWords);
        }
    }
}
