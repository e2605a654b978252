using System.Text;
using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// Turns a word list (CSV with the columns question and answer, and the optional rival1 and
// rival2, in any order; three rows a level, in list order) into levels. Nothing is made unless
// every row is sound; every faulty row is named by its line, all in one run.
public static partial class PackMaker
{
    public const int RowsPerLevel = 3;

    // one cap for making, checking and installing: the most levels a pack holds
    public const int MaxRows = WordPack.MaxLevels * RowsPerLevel;

    /// <summary>
    /// Strict on reading, so bytes that are not UTF-8 raise an exception ReadRows can report
    /// instead of turning into replacement characters; on writing it puts no byte-order mark before
    /// the JSON.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Line is where the row starts in the list, kept so later faults can point at it. Words are
    /// already upper case, and a null rival means Build has to pick one.
    /// </summary>
    public sealed record Row(int Line, string Question, string Answer, string? Rival1, string? Rival2);

    // the levels of a list, or none and its faults (one line each) when any row breaks the level
    // rules. words: the rival words to pick from; null takes them from the list's own answers.
    public static IReadOnlyList<ReadJSON.LevelData> Build(byte[] csv, string listName, RivalWords? words, List<string> faults)
    {
        var before = faults.Count;
        var rows = ReadRows(csv, listName, faults);
        if (rows.Count == 0)
        {
            if (faults.Count == before)
                faults.Add($"{listName}: no rows under the header; a level needs {RowsPerLevel}");
            return [];
        }

        var answers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
            answers.Add(row.Answer);
        var own = new RivalWords(answers, fromOwnAnswers: true);
        words ??= own;
        var levels = new List<ReadJSON.LevelData>(rows.Count / RowsPerLevel + 1);
        var random = new GameRandom();
        var longest = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i % RowsPerLevel == 0)
            {
                levels.Add(new ReadJSON.LevelData());
                longest = 0;
            }
            var row = rows[i];
            string? rival1 = row.Rival1, rival2 = row.Rival2;
            if (WordFault(row.Answer) is null && (rival1 is null || rival2 is null))
            {
                // a row's picks come from that row alone, so an edit elsewhere keeps them; a shape
                // the word list lacks (DON'T) is looked for among the list's own answers
                random.Seed(unchecked((int)StableHash.Of(row.Answer)));
                rival1 ??= Pick(words, row, row.Rival2, answers, random) ?? Pick(own, row, row.Rival2, answers, random);
                rival2 ??= rival1 is null ? null : Pick(words, row, rival1, answers, random) ?? Pick(own, row, rival1, answers, random);
                if (rival1 is null || rival2 is null)
                    faults.Add($"{listName}, line {row.Line}: {NoRivalLeft(row.Answer, words.FromOwnAnswers)}; give rival1 and rival2");
            }
            levels[^1].LevelDataLists.Add(new ReadJSON.LevelDataList { Words = [row.Answer, rival1 ?? "", rival2 ?? ""], Question = [row.Question] });
            // the countdown follows the level's longest answer, wherever it stands
            longest = Math.Max(longest, WordShape.LettersBefore(row.Answer, row.Answer.Length));
            if (i % RowsPerLevel == RowsPerLevel - 1)
                levels[^1].Time = LevelTime.ForLongestAnswer(longest);
        }
        if (rows.Count % RowsPerLevel != 0)
        {
            var last = rows.Count % RowsPerLevel;
            faults.Add($"{listName}: {rows.Count} rows, and a level needs {RowsPerLevel}: the last level has {last} (from line {rows[^last].Line}); add or remove rows");
        }
        return faults.Count > before ? [] : levels;
    }

    private static string? Pick(RivalWords words, Row row, string? other, HashSet<string> answers, GameRandom random) =>
        words.Pick(RivalWords.PatternOf(row.Answer), random, word => IsFreeRival(word, row, other, answers, words.FromOwnAnswers));

    private static string NoRivalLeft(string answer, bool fromOwnAnswers)
    {
        var shape = answer.Any(WordShape.IsFixed)
            ? $"shaped like {LevelValidator.Show(answer)} (its apostrophe or hyphen in the same place)"
            : $"of {answer.Length} letters";
        return fromOwnAnswers
            ? $"the list has no other answer {shape} to take as a rival (there is no rival word list for the pack's language)"
            : $"no rival word {shape} is left to pick, in the word list or among the list's answers";
    }

    // not the row's own words, not another answer of the list, nor the plural or singular of one
    // (HAMMERS as an answer, HAMMER as a rival elsewhere teaches the wrong word)
    private static bool IsFreeRival(string word, Row row, string? other, HashSet<string> answers, bool fromOwnAnswers)
    {
        if (word == row.Answer || word == other || word == row.Rival1 || word == row.Rival2)
            return false;
        if (fromOwnAnswers)
            return true;
        if (answers.Contains(word))
            return false;
        var lookup = answers.GetAlternateLookup<ReadOnlySpan<char>>();
        Span<char> plural = stackalloc char[word.Length + 2];
        word.CopyTo(plural);
        plural[word.Length] = 'S';
        if (lookup.Contains(plural[..(word.Length + 1)]))
            return false;
        plural[word.Length] = 'E';
        plural[word.Length + 1] = 'S';
        if (lookup.Contains(plural))
            return false;
        return !(word.EndsWith('S') && lookup.Contains(word.AsSpan(0, word.Length - 1)))
            && !(word.EndsWith("ES", StringComparison.Ordinal) && lookup.Contains(word.AsSpan(0, word.Length - 2)));
    }
}
