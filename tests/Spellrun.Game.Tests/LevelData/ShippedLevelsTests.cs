/*
 * Holds the level files and word packs that ship with the program to the rules for their content.
 * The facts at the top read the starter folder, and the theories run once for each of the four
 * folders in Packs. The content checks load a whole pack through AllLevels as a list of levels,
 * each a list of floors, where Words[0] is the answer and the words after it are its rivals.
 * Plurals supplies the related forms that the repeat checks search for. The tests share only
 * folder paths and read without writing, so their order does not matter.
 */
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

// the level files as they are copied next to the program
public sealed class ShippedLevelsTests
{
    private static readonly string Shipped = PackFolders.ShippedStarter;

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
        Assert.Equal(("Starter", "en-GB", 21), (pack!.Name, pack.Language, pack.Levels));
    }

    [Fact]
    public void Each_floor_offers_three_different_words_and_later_levels_get_the_longer_countdown()
    {
        var reader = new ReadJSON(new LevelCache(Shipped));
        // Collects the levels whose third floor has an answer of six letters or more, which is
        // what earns the longer countdown. They must all lie in levels 10 to 20, and there must be
        // at least five of them, so an empty list cannot pass.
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
        // The upper bound is exclusive: (0, 7) covers levels 0 to 6, and the three calls below
        // split the 21 levels into equal thirds. The mean is taken over rivals as well as answers.
        double MeanLength(int from, int to) => Enumerable.Range(from, to - from)
            .SelectMany(level => reader.GetLevelData(level)!.LevelDataLists.SelectMany(floor => floor.Words))
            .Average(word => word.Length);

        Assert.True(MeanLength(0, 7) < MeanLength(7, 14));
        Assert.True(MeanLength(7, 14) < MeanLength(14, 21));
    }

    private static readonly string Explorer = Path.Combine(AppContext.BaseDirectory, "content", "packs", "explorer");

    // every shipped pack and its twin in the other spelling, each held to the same rules
    public static TheoryData<string> Packs => new() { Shipped, Explorer, Path.Combine(AppContext.BaseDirectory, "content", "packs", "starter-us"), Path.Combine(AppContext.BaseDirectory, "content", "packs", "explorer-us") };

    /// <summary>
    /// Takes the number of levels from the pack's own description and not from
    /// LevelNumber.FileCount, because packs differ in length. The position in the outer list is the
    /// level number, which the failure messages rely on.
    /// </summary>
    private static List<List<ReadJSON.LevelDataList>> AllLevels(string folder)
    {
        var reader = new ReadJSON(new LevelCache(folder));
        var count = WordPack.Read(folder)!.Levels;
        return Enumerable.Range(0, count).Select(level => reader.GetLevelData(level)!.LevelDataLists).ToList();
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Each_shipped_pack_passes_its_check(string folder)
    {
        var report = PackValidator.Check(folder);
        Assert.True(report.IsValid, string.Join("\n", report.Faults));
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void No_answer_repeats_across_the_levels_and_no_word_repeats_within_one(string folder)
    {
        var levels = AllLevels(folder);
        var answers = levels.SelectMany(floors => floors.Select(floor => floor.Words[0])).ToList();
        // The groups left are answers used more than once, so a failure prints the repeated words
        // themselves.
        Assert.Empty(answers.GroupBy(a => a).Where(g => g.Count() > 1).Select(g => g.Key));
        for (var level = 0; level < levels.Count; level++)
        {
            // Within one level the rule is stricter than across levels: answers and rivals of all
            // its floors go into one list, so a rival may not appear twice there either.
            var words = levels[level].SelectMany(floor => floor.Words).ToList();
            Assert.True(words.Distinct().Count() == words.Count, $"level {level} repeats a word: {string.Join(" ", words)}");
        }
        // an answer shown as a rival's word elsewhere would teach it as wrong
        var rivals = levels.SelectMany(floors => floors.SelectMany(floor => floor.Words.Skip(1))).ToHashSet();
        Assert.DoesNotContain(answers, rivals.Contains);
    }

    // SHELF and SHELVES, KITTEN and KITTENS: a rival that is another word's plural or singular
    // tells a child which of two words is wrong; an answer that comes back so teaches it as wrong
    private static IEnumerable<string> Plurals(string word)
    {
        // The forms are built by spelling alone and need not be real words: SHELF gives SHELFS,
        // SHELFES and SHELVES, and KNIFE gives KNIFES, KNIFEES and KNIVES. That does no harm,
        // because callers only ask whether a form is among the words of a pack.
        yield return word + "S";
        yield return word + "ES";
        if (word.EndsWith('Y'))
            yield return word[..^1] + "IES";
        if (word.EndsWith('F'))
            yield return word[..^1] + "VES";
        if (word.EndsWith("FE", StringComparison.Ordinal))
            yield return word[..^2] + "VES";
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void No_word_comes_back_elsewhere_in_the_pack_as_its_singular_or_plural(string folder)
    {
        // Maps each word to the place where it first occurs. TryAdd keeps that first place when
        // the word comes again, where Add would throw.
        var where = new Dictionary<string, string>();
        foreach (var (floors, level) in AllLevels(folder).Select((floors, level) => (floors, level)))
        {
            foreach (var floor in floors)
            {
                for (var w = 0; w < floor.Words.Length; w++)
                    where.TryAdd(floor.Words[w], $"level {level} {(w == 0 ? "answer" : "rival")}");
            }
        }

        // Looking for plurals alone covers both directions, since a singular is itself a key:
        // whichever of KITTEN and KITTENS comes first in the pack, the pair is found from KITTEN.
        var found = where.Keys.SelectMany(word => Plurals(word).Where(where.ContainsKey).Select(plural => $"{word} ({where[word]}), {plural} ({where[plural]})")).ToList();

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_rival_spells_as_many_letters_as_the_player_and_lengths_never_fall(string folder)
    {
        var levels = AllLevels(folder);
        var longestBefore = 0;
        for (var level = 0; level < levels.Count; level++)
        {
            foreach (var floor in levels[level])
                Assert.All(floor.Words, word => Assert.Equal(floor.Words[0].Length, word.Length));
            var lengths = levels[level].Select(floor => floor.Words[0].Length).ToList();
            // An answer may be one letter shorter than the longest so far, but no more: after a
            // six-letter answer, five letters pass and four fail. Level 0 passes whatever its
            // lengths, as the longest before it is 0.
            Assert.True(lengths.Min() >= longestBefore - 1, $"level {level} drops back to {lengths.Min()} letters");
            // Keeps the peak of all levels so far, not just the last one, so a slow slide is
            // caught too: with longest answers of 6 and then 5, a level with a 4 still fails
            // against the 6.
            longestBefore = Math.Max(longestBefore, lengths.Max());
        }
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_level_with_long_words_gets_the_long_countdown(string folder)
    {
        // the countdown is read off the third floor's answer: 60 s from six letters on
        foreach (var (floors, level) in AllLevels(folder).Select((floors, level) => (floors, level)))
        {
            var hasLongWord = floors.Any(floor => floor.Words[0].Length >= 6);
            // The >= binds tighter than the ==, so this compares two booleans. It fails when a
            // long answer stands only on the first or second floor, where the countdown would not
            // take it into account.
            Assert.True(hasLongWord == floors[2].Words[0].Length >= 6, $"level {level}: the countdown does not match its words");
        }
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Questions_need_no_quotes_and_do_not_name_their_answer(string folder)
    {
        foreach (var floor in AllLevels(folder).SelectMany(floors => floors))
        {
            var question = floor.Question[0];
            Assert.DoesNotContain('"', question);
            Assert.DoesNotContain('\'', question);
            Assert.EndsWith("?", question);
            // Upper case matches the way answers are stored. Whole words are compared, so \"What
            // do you sleep in?\" becomes WHAT, DO, YOU, SLEEP and IN, and an answer that is merely
            // part of a longer word does not count as named.
            var questionWords = question.ToUpperInvariant().Split([' ', ',', '?'], StringSplitOptions.RemoveEmptyEntries);
            Assert.DoesNotContain(floor.Words[0], questionWords);
        }
    }

    [Fact]
    public void The_second_pack_is_longer_and_harder_than_the_starter_and_brings_only_new_words()
    {
        var starter = AllLevels(Shipped).SelectMany(floors => floors).ToList();
        var explorer = AllLevels(Explorer).SelectMany(floors => floors).ToList();
        var starterWords = starter.SelectMany(floor => floor.Words).ToHashSet();

        // The list holds floors, not levels: 180 floors are sixty levels of three.
        Assert.True(explorer.Count >= 3 * 60);
        Assert.True(explorer.Average(floor => floor.Words[0].Length) > starter.Average(floor => floor.Words[0].Length) + 1);
        Assert.True(explorer.Min(floor => floor.Words[0].Length) >= 5);
        // Tests the relation both ways, because either pack may hold the singular: an explorer
        // word must not equal a starter word, have one as its plural form, or be a plural form of
        // one.
        Assert.DoesNotContain(explorer.SelectMany(floor => floor.Words), word => starterWords.Contains(word) || Plurals(word).Any(starterWords.Contains)
            || starterWords.Any(starterWord => Plurals(starterWord).Contains(word)));
    }
}
