/*
 * Feeds small CSV lists to PackMaker.Build as bytes and checks the levels or the fault messages
 * that come back. Tests of good lists go through BuildSound, which fails on a reported fault
 * before the levels are looked at, while tests of bad lists pass in their own fault list and
 * compare its text. The zip test carries the levels on to PackMaker.Write and has PackValidator
 * check the folder written. The rival words are loaded once and shared, since the tests only read
 * them.
 */
using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.Packs;

public sealed class PackMakerTests
{
    private static readonly RivalWords Words = RivalWords.Shipped();

    /// <summary>
    /// Three rows fill one level, one row to a floor. There is no header, so each test can put its
    /// own in front, and both rivals are given, so none has to be picked from Words.
    /// </summary>
    private const string ThreeRows = "What barks?,dog,cat,cow\nWhat do you see with?,eye,ear,lip\nWhat is frozen water?,ice,oil,mud\n";

    private static IReadOnlyList<ReadJSON.LevelData> Build(string csv, List<string> faults) =>
        PackMaker.Build(Encoding.UTF8.GetBytes(csv), "list.csv", Words, faults);

    private static IReadOnlyList<ReadJSON.LevelData> BuildSound(string csv)
    {
        var faults = new List<string>();
        var levels = Build(csv, faults);
        Assert.Empty(faults);
        return levels;
    }

    /// <summary>
    /// The same three rows in different layouts, so one test body can check them all; the first
    /// value is only the failure text. The last case swaps the columns, with "cow" under Rival2 and
    /// "cat" under rival1, yet must still give DOG, CAT, COW. It also ends without a line break.
    /// </summary>
    public static TheoryData<string, string> SoundLists => new()
    {
        { "plain", "question,answer,rival1,rival2\n" + ThreeRows },
        { "a byte-order mark and CRLF lines", "\uFEFFquestion,answer,rival1,rival2\r\n" + ThreeRows.Replace("\n", "\r\n") },
        { "blank lines between and after rows", "question,answer,rival1,rival2\n\nWhat barks?,dog,cat,cow\n\n \nWhat do you see with?,eye,ear,lip\nWhat is frozen water?,ice,oil,mud\n\n\n" },
        { "header in another case and order, spaces around cells", "Answer , QUESTION,Rival2,rival1\n dog ,What barks?,cow,cat\neye,What do you see with?,lip,ear\nice , What is frozen water? ,mud,oil" },
    };

    [Theory]
    [MemberData(nameof(SoundLists))]
    public void A_list_becomes_levels_of_three_floors_with_upper_case_words(string why, string csv)
    {
        var level = Assert.Single(BuildSound(csv));

        Assert.True(level.LevelDataLists.Count == 3, why);
        Assert.Equal(["DOG", "CAT", "COW"], level.LevelDataLists[0].Words);
        Assert.Equal(["EYE", "EAR", "LIP"], level.LevelDataLists[1].Words);
        // In the last case this question has a space on both sides in its cell, so the match also
        // shows that cells are trimmed.
        Assert.Equal(["What is frozen water?"], level.LevelDataLists[2].Question);
    }

    [Fact]
    public void Quoted_cells_keep_their_commas_quotes_and_line_breaks_apart_from_the_columns()
    {
        // Inside a quoted cell a doubled quote stands for one quote. The header has no rival
        // columns, so the checks below look only at the first word of a floor, the answer; the
        // others are picked.
        var csv = "question,answer\n\"Red, round, and sweet: what fruit?\",apple\n\"Which \"\"big cat\"\" roars?\",lion\nWhat shines by day?,sun\n";

        var floors = Assert.Single(BuildSound(csv)).LevelDataLists;

        Assert.Equal("Red, round, and sweet: what fruit?", floors[0].Question[0]);
        Assert.Equal("APPLE", floors[0].Words[0]);
        Assert.Equal("Which \"big cat\" roars?", floors[1].Question[0]);
    }

    public static TheoryData<string, string> FaultyLists => new()
    {
        // line numbers count the header, blank lines and the lines of a quoted cell
        { "question,answer\nQ?,dog\n\nQ?,cat\nQ?,c4t\n", "list.csv, line 5: answer \"C4T\" has a character other than the letters A-Z" },
        { "question,answer\n\"Two\nlines?\",dog\nQ?,ox\nQ?,cat\n", "list.csv, line 4: answer \"OX\" has 2 letters, must have 3 to 8" },
        { "question,answer\nQ?,dog\nQ?,elephants\nQ?,cat\n", "list.csv, line 3: answer \"ELEPHANTS\" has 9 letters, must have 3 to 8" },
        { "question,answer\nQ?,dog\n,cat\nQ?,cow\n", "list.csv, line 3: no question" },
        { "question,answer\nQ?,dog\nQ?,cat\n" + new string('q', 61) + ",cow\n", "list.csv, line 4: the question has 61 characters, more than the 60 the question box shows" },
        { "question,answer\nWhich \u6C34?,dog\nQ?,cat\nQ?,cow\n", "list.csv, line 2: the question's character \"\u6C34\" (U+6C34) is not drawn by the game's font; questions use " + LevelValidator.QuestionCharacters },
        { "question,answer\nQ?,dog\nQ?,\nQ?,cow\n", "list.csv, line 3: no answer" },
        { "question,answer,rival1\nQ?,dog,café\nQ?,cat,\nQ?,cow,\n", "list.csv, line 2: rival1 \"CAFÉ\" has a character other than the letters A-Z" },
        { "question,answer,rival1\nQ?,dog,dog\nQ?,cat,\nQ?,cow,\n", "list.csv, line 2: a rival's word is the answer itself" },
        { "question,answer\nRed, round fruit?,apple\nQ?,cat\nQ?,cow\n", "list.csv, line 2: 3 columns, the header has 2 (a comma in a question needs quotes around it)" },
        { "question,answer\nQ?,dog\nQ?,cat\nQ?,cow\nQ?,pig\n", "list.csv: 4 rows, a level needs 3; the last level has 1 (from line 5)" },
        { "question,word\nQ?,dog\n", "list.csv, line 1: unknown column \"word\"; the columns are question, answer, rival1, rival2" },
        { "question,answer\n", "list.csv: no rows under the header; a level needs 3" },
    };

    [Theory]
    [MemberData(nameof(FaultyLists))]
    public void A_row_that_breaks_the_level_rules_is_named_by_its_line(string csv, string fault)
    {
        var faults = new List<string>();

        var levels = Build(csv, faults);

        // A single bad row leaves no levels at all, even if the rows around it are good.
        Assert.Empty(levels);
        Assert.Contains(fault, faults);
    }

    [Fact]
    public void A_list_that_is_not_utf8_is_refused()
    {
        var faults = new List<string>();
        // The bytes are put together here because the Build helper encodes a string and so could
        // only give valid UTF-8. 0xE9 opens a three-byte sequence in UTF-8, and the line feed
        // after it cannot continue one, so decoding must fail.
        PackMaker.Build([.. "question,answer\nQ?,caf"u8, 0xE9, .. "\n"u8], "list.csv", Words, faults);
        Assert.Equal(["list.csv: not UTF-8 text; save the list as CSV UTF-8"], faults);
    }

    [Fact]
    public void Missing_rivals_are_common_words_of_the_answers_length_picked_the_same_way_every_time()
    {
        // The header has no rival2 column and only the first row names a rival, so nearly all
        // rivals have to be picked.
        var rows = new StringBuilder("question,answer,rival1\n");
        // One answer for each length from 3 to 8. Over twelve rows each comes twice, six rows
        // apart, which is two levels apart: "cat" is in rows 0 and 6, so in levels 0 and 2, and no
        // level repeats an answer.
        string[] answers = ["cat", "bird", "horse", "parrot", "giraffe", "elephant"];
        for (var i = 0; i < 12; i++)
            rows.Append($"Question {i}?,{answers[i % answers.Length]}{(i == 0 ? ",dog" : ",")}\n");
        var csv = rows.ToString();

        var first = BuildSound(csv);
        var again = BuildSound(csv);
        // Only the wording of one question changes. The different words expected below show that
        // the pick depends on the list's text and not just on its answers.
        var otherList = BuildSound(csv.Replace("Question 11?", "Question eleven?"));

        var all = first.SelectMany(level => level.LevelDataLists).Select(floor => floor.Words).ToList();
        Assert.Equal(all, again.SelectMany(level => level.LevelDataLists).Select(floor => floor.Words));
        Assert.NotEqual(all, otherList.SelectMany(level => level.LevelDataLists).Select(floor => floor.Words));
        // A rival given in the list keeps its place after the answer; only the gaps are filled.
        Assert.Equal("DOG", all[0][1]);
        var upperAnswers = answers.Select(a => a.ToUpperInvariant()).ToHashSet();
        foreach (var level in first)
        {
            var words = level.LevelDataLists.SelectMany(floor => floor.Words).ToList();
            // No word may come twice in a level, across its three floors as well as within one.
            Assert.Equal(words.Count, words.Distinct().Count());
            foreach (var floor in level.LevelDataLists)
            {
                Assert.All(floor.Words, word => Assert.Equal(floor.Words[0].Length, word.Length));
                // Rivals are held against the answers of the whole list, not just those of their
                // own level.
                Assert.DoesNotContain(floor.Words.Skip(1), upperAnswers.Contains);
            }
        }
    }

    [Fact]
    public void The_shipped_word_list_holds_thousands_of_words_of_every_length()
    {
        // A rival must be as long as its answer, so each length needs a stock of its own; a total
        // over all lengths would hide one that runs short.
        for (var length = LevelValidator.MinWordLength; length <= LevelValidator.MaxWordLength; length++)
            Assert.True(Words.Count(length) >= 300, $"{Words.Count(length)} words of {length} letters");
    }

    [Fact]
    public void A_written_pack_passes_its_check_and_its_zip_holds_the_same_files()
    {
        using var folder = new TempFolder();
        // Six rows make two levels. The second three get other answers but keep their questions
        // and rivals.
        var levels = BuildSound("question,answer,rival1,rival2\n" + ThreeRows + ThreeRows.Replace("dog", "pig").Replace("eye", "arm").Replace("ice", "sun"));
        var outDir = Path.Combine(folder.Path, "animals");

        var pack = PackMaker.Write(levels, outDir, "Animals", "Ms Hill", zip: true);

        Assert.Equal(2, pack.Levels);
        var report = PackValidator.Check(outDir);
        Assert.True(report.IsValid, string.Join("\n", report.Faults));
        using var zip = System.IO.Compression.ZipFile.OpenRead(outDir + ".zip");
        // The entries are bare file names with no folder in front. They are sorted first, so the
        // order inside the zip does not matter.
        Assert.Equal(["Level00000.json", "Level00001.json", "pack.json"], zip.Entries.Select(e => e.FullName).Order());
        // The zip lies beside the pack folder, and nothing else may be left behind there.
        Assert.Equal(["animals", "animals.zip"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }
}
