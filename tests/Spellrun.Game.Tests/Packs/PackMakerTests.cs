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

    private static IReadOnlyList<ReadJSON.LevelData> Build(string csv, List<string> faults, RivalWords? words = null) =>
        PackMaker.Build(Encoding.UTF8.GetBytes(csv), "list.csv", words ?? Words, faults);

    private static IReadOnlyList<ReadJSON.LevelData> BuildSound(string csv, RivalWords? words = null)
    {
        var faults = new List<string>();
        var levels = Build(csv, faults, words);
        Assert.Empty(faults);
        return levels;
    }

    private static List<string[]> WordsOf(IReadOnlyList<ReadJSON.LevelData> levels) =>
        levels.SelectMany(level => level.LevelDataLists).Select(floor => floor.Words).ToList();

    // rows of answers of every length the game takes, with no rivals given
    private static string ListOf(int rows, Func<int, string>? question = null)
    {
        var list = new StringBuilder("question,answer\n");
        for (var i = 0; i < rows; i++)
            list.Append(question?.Invoke(i) ?? $"Question {i}?").Append(',').Append(Answer(i)).Append('\n');
        return list.ToString();
    }

    // distinct answers of 3 to 8 letters
    private static string Answer(int i) => $"{(char)('A' + i % 26)}{(char)('A' + i / 26 % 26)}{(char)('A' + i / 676)}" + new string('Q', i % 6);

    public static TheoryData<string, string> SoundLists => new()
    {
        { "plain", "question,answer,rival1,rival2\n" + ThreeRows },
        { "a byte-order mark and CRLF lines", "\uFEFFquestion,answer,rival1,rival2\r\n" + ThreeRows.Replace("\n", "\r\n") },
        { "blank lines between and after rows", "question,answer,rival1,rival2\n\nWhat barks?,dog,cat,cow\n\n \nWhat do you see with?,eye,ear,lip\nWhat is frozen water?,ice,oil,mud\n\n\n" },
        { "header in another case and order, spaces around cells", "Answer , QUESTION,Rival2,rival1\n dog ,What barks?,cow,cat\neye,What do you see with?,lip,ear\nice , What is frozen water? ,mud,oil" },
        { "a spreadsheet's empty columns and rows", "question,answer,rival1,rival2,,\n" + ThreeRows.Replace("\n", ",,\n") + ",,,,,\n,,,,,\n" },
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
        { "question,answer\nQ?,dog\n\nQ?,cat\nQ?,c4t\n", "list.csv, line 5: answer \"C4T\" has \"4\", which is not a letter, an apostrophe or a hyphen; write the word in letters" },
        { "question,answer\n\"Two\nlines?\",dog\nQ?,i\nQ?,cat\n", "list.csv, line 4: answer \"I\" has 1 letters; the game takes words of 2 to 12: choose a longer word" },
        { "question,answer\n\"Two\nlines?\",dog\nQ?,ant\nQ?,cat\n", "list.csv, line 2: the question \"Two\\u000Alines?\" runs over more than one line; write it on one line" },
        { "question,answer\nQ?,dog\nQ?,hippopotamuses\nQ?,cat\n", "list.csv, line 3: answer \"HIPPOPOTAMUSES\" has 14 letters; the game takes words of 2 to 12: choose a shorter word" },
        { "question,answer\nQ?,dog\nQ?,'tis\nQ?,cat\n", "list.csv, line 3: answer \"'TIS\" has \"'\" at its start; an apostrophe or a hyphen stands between two letters" },
        { "question,answer\nQ?,dog\nQ?,ice--cream\nQ?,cat\n", "list.csv, line 3: answer \"ICE--CREAM\" has \"-\" beside another; an apostrophe or a hyphen stands between two letters" },
        { "question,answer\nQ?,dog\nQ?,ice cream\nQ?,cat\n", "list.csv, line 3: answer \"ICE CREAM\" is more than one word; the game takes one word" },
        { "question,answer,rival1\nQ?,dog,łódź\nQ?,cat,\nQ?,cow,\n", "list.csv, line 2: rival1 \"ŁÓDŹ\" has the letter \"Ł\", which the game cannot draw on a brick; choose another word" },
        { "question,answer\nQ?,dog\n,cat\nQ?,cow\n", "list.csv, line 3: no question; write one in the question column" },
        { "question,answer\nWhat\tbarks?,dog\nQ?,cat\nQ?,cow\n", "list.csv, line 2: the question \"What\\u0009barks?\" holds a tab; write a space instead" },
        { "question,answer\nQ?,dog\nQ?,cat\n" + new string('q', 61) + ",cow\n", "list.csv, line 4: the question has 61 characters, more than the 60 the question box shows; shorten it" },
        { "question,answer\nWhich \u6C34?,dog\nQ?,cat\nQ?,cow\n", "list.csv, line 2: the question's character \"\u6C34\" (U+6C34) is not drawn by the game's font; questions use " + LevelValidator.QuestionCharacters },
        { "question,answer\nQ?,dog\nQ?,\nQ?,cow\n", "list.csv, line 3: no answer; write the word the question asks for in the answer column" },
        { "question,answer,rival1\nQ?,dog,dog\nQ?,cat,\nQ?,cow,\n", "list.csv, line 2: rival1 \"DOG\" is the answer itself; give another word" },
        { "question,answer,rival1,rival2\nQ?,dog,pig,pig\nQ?,cat,,\nQ?,cow,,\n", "list.csv, line 2: rival1 and rival2 are both \"PIG\"; give two different words" },
        { "question,answer\nRed, round fruit?,apple\nQ?,cat\nQ?,cow\n", "list.csv, line 2: 3 columns, the header has 2 (a comma in a question needs quotes around the question)" },
        { "question,answer\nQ?,dog\nQ?,cat\nQ?,cow\nQ?,pig\n", "list.csv: 4 rows, and a level needs 3: the last level has 1 (from line 5); add or remove rows" },
        { "question,word\nQ?,dog\n", "list.csv, line 1: unknown column \"word\"; the columns are question, answer, rival1, rival2 (in any order)" },
        { "question,word\nQ?,dog\n", "list.csv, line 1: the header has no column \"answer\"; the first line names the columns question, answer and, when you give them, rival1, rival2 (in any order)" },
        { "question,answer,answer\nQ?,dog,cat\n", "list.csv, line 1: the column \"answer\" comes 2 times; keep one" },
        { "question,answer,\nQ?,dog,cat\nQ?,cow,\nQ?,pig,\n", "list.csv, line 2: \"cat\" stands in a column with no name in the header; name the column or delete the cell" },
        { "question,answer\nQ?,dog\nQ?,cow\nQ?,dog\n", "list.csv, line 4: the answer \"DOG\" is also the answer on line 2; each answer may come once, so change one of them" },
        { "question,answer\nQ?,dog\n\"Which big cat?,lion\nQ?,cow\n", "list.csv, line 3: the quote that opens a cell on line 3 is never closed, so the rest of the list is read as one cell; close it, and write \"\" for a quote inside the cell" },
        { "question,answer\nQ?,dog\n\"Which \"big\" cat?\",lion\nQ?,cow\n", "list.csv, line 3: a quote inside a quoted cell must be written twice (\"\"), or the cell ends there" },
        { "question,answer\nQ?,dog\n\"" + new string('q', 5000) + "\",cat\nQ?,cow\n", "list.csv, line 3: a cell of more than 1000 characters (a question has at most 60, a word 12); is a quote or a line break missing?" },
        { "question,answer\n", "list.csv: no rows under the header; a level needs 3" },
        { "", "list.csv: empty; the first line names the columns question, answer and, when you give them, rival1, rival2 (in any order)" },
    };

    [Theory]
    [MemberData(nameof(FaultyLists))]
    public void A_row_that_breaks_the_level_rules_is_named_by_its_line_with_what_to_do(string csv, string fault)
    {
        var faults = new List<string>();

        var levels = Build(csv, faults);

        Assert.Empty(levels);
        Assert.Contains(fault, faults);
    }

    [Fact]
    public void Every_fault_of_a_list_is_reported_in_one_run()
    {
        var faults = new List<string>();

        Build("question,answer\nQ?,dog\n,cat\nQ?,c4t\nQ?,dog\n", faults);

        Assert.Equal(
        [
            "list.csv, line 3: no question; write one in the question column",
            "list.csv, line 4: answer \"C4T\" has \"4\", which is not a letter, an apostrophe or a hyphen; write the word in letters",
            "list.csv, line 5: the answer \"DOG\" is also the answer on line 2; each answer may come once, so change one of them",
            "list.csv: 4 rows, and a level needs 3: the last level has 1 (from line 5); add or remove rows",
        ], faults);
    }

    [Fact]
    public void A_list_over_the_level_cap_is_refused_at_the_first_row_past_it()
    {
        var faults = new List<string>();

        Build(ListOf(PackMaker.MaxRows + 1000), faults);

        Assert.Equal([$"list.csv, line {PackMaker.MaxRows + 2}: more than {PackMaker.MaxRows} rows, the {WordPack.MaxLevels} levels a pack holds; split the list into two packs"], faults);
        Assert.Equal(WordPack.MaxLevels, BuildSound(ListOf(PackMaker.MaxRows)).Count);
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
    public void A_rows_picks_depend_on_that_row_alone_so_an_edit_elsewhere_keeps_them()
    {
        var list = ListOf(30);
        var first = WordsOf(BuildSound(list));

        Assert.Equal(first, WordsOf(BuildSound(list)));
        // a full stop added to every question, and one answer changed
        var edited = WordsOf(BuildSound(ListOf(30, i => $"Question {i}.").Replace("," + Answer(7) + "\n", ",ZEBRA\n")));

        for (var row = 0; row < first.Count; row++)
        {
            if (row == 7)
                Assert.NotEqual(first[row][1..], edited[row][1..]);
            else
                Assert.Equal(first[row], edited[row]);
        }
    }

    [Fact]
    public void Picked_rivals_have_the_answers_length_and_are_no_answer_of_the_list_nor_its_plural_or_singular()
    {
        var pool = new RivalWords(["HAMMER", "KITTEN", "SPIDER", "CASTLE", "PARROT", "BUTTON", "ORANGE", "BASKET"]);

        var words = WordsOf(BuildSound("question,answer,rival1,rival2\nQ?,hammers,nailing,sawdust\nQ?,parrot,,\nQ?,kittens,puppies,piglets\nQ?,oranges,lemons,grapes\nQ?,button,,\nQ?,spider,,\n", pool));

        // HAMMER, KITTEN and ORANGE are singulars of answers; PARROT, BUTTON and SPIDER are answers
        Assert.Equal(["BASKET", "CASTLE"], words.Where(w => w[0].Length == 6).SelectMany(w => w[1..]).Distinct().Order());
    }

    [Fact]
    public void Every_row_gets_two_distinct_rivals_of_its_answers_length_from_the_shipped_list()
    {
        var answers = ListOf(WordPack.MaxLevels * 3).Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[1]).ToHashSet();

        foreach (var words in WordsOf(BuildSound(ListOf(WordPack.MaxLevels * 3))))
        {
            Assert.Equal(3, words.Distinct().Count());
            Assert.All(words, word => Assert.Equal(words[0].Length, word.Length));
            Assert.DoesNotContain(words[1..], answers.Contains);
        }
    }

    [Fact]
    public void The_written_list_of_rivals_fed_back_makes_the_same_levels_and_keeps_an_edited_rival()
    {
        var csv = "question,answer\n\"Red, round, and \"\"sweet\"\"?\",apple\nWhat barks?,dog\nWhat is frozen water?,ice\n";
        var levels = BuildSound(csv);

        var written = Encoding.UTF8.GetString(PackMaker.ListOf(levels));
        var edited = written.Replace("," + levels[0].LevelDataLists[1].Words[2] + "\n", ",PIG\n");

        Assert.Equal(WordsOf(levels), WordsOf(BuildSound(written)));
        Assert.Equal(levels.SelectMany(l => l.LevelDataLists).Select(f => f.Question[0]), BuildSound(written).SelectMany(l => l.LevelDataLists).Select(f => f.Question[0]));
        Assert.Equal([.. levels[0].LevelDataLists[1].Words[..2], "PIG"], WordsOf(BuildSound(edited))[1]);
    }

    [Fact]
    public void Without_a_rival_list_the_rivals_are_the_lists_own_answers_of_the_same_length()
    {
        var faults = new List<string>();
        var words = WordsOf(PackMaker.Build(Encoding.UTF8.GetBytes("question,answer\nQ?,chat\nQ?,loup\nQ?,ours\nQ?,lion\nQ?,porc\nQ?,cerf\n"), "list.csv", null, faults));

        Assert.Empty(faults);
        Assert.All(words, w => Assert.Subset(new HashSet<string> { "CHAT", "LOUP", "OURS", "LION", "PORC", "CERF" }, w.ToHashSet()));
        PackMaker.Build(Encoding.UTF8.GetBytes("question,answer\nQ?,chat\nQ?,loup\nQ?,ours\nQ?,rat\nQ?,lion\nQ?,porc\n"), "list.csv", null, faults);
        Assert.Equal(["list.csv, line 5: the list has no other answer of 3 letters to take as a rival (there is no rival word list for the pack's language); give rival1 and rival2"], faults);
    }

    public static TheoryData<string[], string, string?> LanguageLists => new()
    {
        { ["rivals.en-GB.txt", "rivals.en-US.txt"], "en-US", "rivals.en-US.txt" },
        { ["rivals.en-GB.txt", "rivals.en-US.txt"], "en-us", "rivals.en-US.txt" },
        { ["rivals.en-GB.txt"], "en", "rivals.en-GB.txt" },
        { ["rivals.en-GB.txt"], "en-AU", "rivals.en-GB.txt" },
        { ["rivals.en-GB.txt", "rivals.fr.txt"], "fr-CA", "rivals.fr.txt" },
        { ["rivals.en-GB.txt"], "de", null },
    };

    [Theory]
    [MemberData(nameof(LanguageLists))]
    public void The_rival_list_is_the_packs_language_and_spelling_then_its_language_then_british_english(string[] files, string tag, string? used)
    {
        using var folder = new TempFolder();
        foreach (var file in files)
            folder.Write(file, "apple\n");

        Assert.Equal(used, RivalWords.ForLanguage(tag, folder.Path)?.File is { } path ? Path.GetFileName(path) : null);
        Assert.Throws<ArgumentException>(() => RivalWords.ForLanguage("../../etc/passwd", folder.Path));
    }

    [Fact]
    public void Words_teachers_set_keep_their_letters_and_fixed_pieces_and_a_level_gets_the_time_of_its_longest_answer()
    {
        var levels = BuildSound("question,answer\nQ?,go\nQ?,Wednesday\nQ?,don't\nQ?,café\nQ?,can't\nQ?,won't\n");

        Assert.Equal(["GO", "WEDNESDAY", "DON'T"], levels[0].LevelDataLists.Select(f => f.Words[0]));
        Assert.Equal("CAFÉ", levels[1].LevelDataLists[0].Words[0]);
        // no rival list holds DON'T's shape: its rivals are the list's other answers of that shape
        Assert.Equal(["CAN'T", "WON'T"], levels[0].LevelDataLists[2].Words[1..].Order());
        Assert.All(WordsOf(levels), words => Assert.All(words, word => Assert.Equal(RivalWords.PatternOf(words[0]), RivalWords.PatternOf(word))));
        Assert.Equal([LevelTime.ForLongestAnswer(9), LevelTime.ForLongestAnswer(4)], levels.Select(level => level.Time));
    }

    [Fact]
    public void The_shipped_word_list_holds_hundreds_of_words_of_every_common_length_and_some_of_the_rest()
    {
        for (var length = WordShape.ShortestWord; length <= WordShape.LongestWord; length++)
            Assert.True(Words.Count(length) >= (length is >= 3 and <= 10 ? 200 : 20), $"{Words.Count(length)} words of {length} letters");
    }

    [Fact]
    public void A_written_pack_passes_its_check_and_its_zip_holds_the_same_files()
    {
        using var folder = new TempFolder();
        var levels = BuildSound("question,answer,rival1,rival2\n" + ThreeRows + ThreeRows.Replace("dog", "pig").Replace("eye", "arm").Replace("ice", "sun"));
        var outDir = Path.Combine(folder.Path, "animals");

        var pack = PackMaker.Write(levels, outDir, "Animals", "Ms Hill", zip: true);

        Assert.Equal(2, pack.Levels);
        var report = PackValidator.Check(outDir);
        Assert.True(report.IsValid, string.Join("\n", report.Faults));
        using var zip = System.IO.Compression.ZipFile.OpenRead(outDir + ".zip");
        Assert.Equal(["Level00000.json", "Level00001.json", "pack.json", "words.csv"], zip.Entries.Select(e => e.FullName).Order());
        Assert.Equal(["animals", "animals.zip"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Writing_never_overwrites_a_zip_and_a_stopped_or_refused_write_leaves_nothing_but_what_was_there()
    {
        using var folder = new TempFolder();
        var levels = BuildSound("question,answer,rival1,rival2\n" + ThreeRows);
        var outDir = Path.Combine(folder.Path, "animals");
        folder.Write("animals.zip", "a teacher's own file");
        // scratch of a run that was killed, of one still going (this one), and a file of the teacher's that looks alike
        var stale = Path.Combine(folder.Path, $".animals.999999999.{Guid.NewGuid():N}.tmp");
        var live = Path.Combine(folder.Path, $".animals.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        Directory.CreateDirectory(stale);
        Directory.CreateDirectory(live);
        folder.Write(".animals.backup.tmp", "keep");

        Assert.Throws<IOException>(() => PackMaker.Write(levels, outDir, new WordPack { Name = "Animals" }, zip: true));
        Assert.Throws<OperationCanceledException>(() => PackMaker.Write(levels, outDir, new WordPack { Name = "Animals" }, zip: false, new CancellationToken(canceled: true)));
        Assert.Throws<ArgumentException>(() => PackMaker.Write(levels, outDir, new WordPack { Name = "Ani\u202Emals" }, zip: false));

        Assert.Equal("a teacher's own file", File.ReadAllText(Path.Combine(folder.Path, "animals.zip")));
        Assert.Equal(new[] { ".animals.backup.tmp", Path.GetFileName(live), "animals.zip" }.Order(StringComparer.Ordinal), Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
