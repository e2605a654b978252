/*
 * Build parses the CSV bytes with ReadRows, cuts the rows into levels and fills empty rival cells
 * from RivalWords; Write then puts finished levels on disk as a pack. Problems with the list are
 * not thrown but gathered as text in the faults list that the helpers share, and a single entry
 * makes Build return no levels. The list must therefore be empty when Build is called, and be
 * looked at before Write, which does not check the levels again. Write works in a temporary folder
 * beside the target and renames it at the end, so a half-written pack does not appear under the
 * target's name.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using nietras.SeparatedValues;
using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// Turns a word list (CSV with the header question,answer and the optional columns rival1,rival2;
// three rows a level, in list order) into a pack folder. Nothing is written unless every row is
// sound; a faulty row is named by its line.
public static class PackMaker
{
    public const int RowsPerLevel = 3;

    /// <summary>
    /// CheckHeader accepts only these names, compared after trimming and lower-casing, so " Answer"
    /// in a list counts as answer.
    /// </summary>
    private static readonly string[] Columns = ["question", "answer", "rival1", "rival2"];

    private static readonly string[] Required = ["question", "answer"];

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

    // the levels of a list, or its faults (one line each) when any row breaks the level rules
    public static IReadOnlyList<ReadJSON.LevelData> Build(byte[] csv, string listName, RivalWords words, List<string> faults)
    {
        var rows = ReadRows(csv, listName, faults);
        if (faults.Count > 0)
            return [];
        if (rows.Count == 0)
        {
            faults.Add($"{listName}: no rows under the header; a level needs {RowsPerLevel}");
            return [];
        }
        // Rows are grouped by position alone, so one missing row would shift all the levels after
        // it. With 7 rows the remainder is 1 and the fault names the line of rows[6], where the
        // incomplete level starts.
        if (rows.Count % RowsPerLevel != 0)
        {
            faults.Add($"{listName}: {rows.Count} rows, a level needs {RowsPerLevel}; the last level has {rows.Count % RowsPerLevel} (from line {rows[rows.Count - rows.Count % RowsPerLevel].Line})");
            return [];
        }
        if (rows.Count / RowsPerLevel > WordPack.MaxLevels)
        {
            faults.Add($"{listName}: {rows.Count / RowsPerLevel} levels, at most {WordPack.MaxLevels} fit a pack");
            return [];
        }

        // the same list always gets the same picks
        var random = new GameRandom(BitConverter.ToInt32(SHA256.HashData(csv), 0));
        var answers = rows.Select(row => row.Answer).ToHashSet(StringComparer.Ordinal);
        var levels = new List<ReadJSON.LevelData>();
        for (var first = 0; first < rows.Count; first += RowsPerLevel)
        {
            var floors = rows.GetRange(first, RowsPerLevel);
            // Starts from the answers of the whole list, so a picked rival is never the answer to
            // another question. The set is made anew for each level, so a picked rival may come
            // back in a later level, but not within the same one.
            var taken = new HashSet<string>(answers, StringComparer.Ordinal);
            // Rivals given by hand on all three floors are reserved before the first pick;
            // otherwise a pick for floor one could equal a word written on floor three.
            foreach (var row in floors)
            {
                if (row.Rival1 != null)
                    taken.Add(row.Rival1);
                if (row.Rival2 != null)
                    taken.Add(row.Rival2);
            }
            var level = new ReadJSON.LevelData();
            foreach (var row in floors)
            {
                var rival1 = row.Rival1 ?? PickInto(row, words, random, taken, faults, listName);
                var rival2 = row.Rival2 ?? PickInto(row, words, random, taken, faults, listName);
                // An empty string stands in only when a pick failed. That pick has added a fault,
                // so the level holding it is thrown away at the return.
                level.LevelDataLists.Add(new ReadJSON.LevelDataList { Words = [row.Answer, rival1 ?? "", rival2 ?? ""], Question = [row.Question] });
            }
            levels.Add(level);
        }
        return faults.Count > 0 ? [] : levels;
    }

    /// <summary>
    /// Picks a rival as long as the answer and reserves it in taken, so the level's next pick
    /// cannot repeat it. On failure it adds a fault and returns null, and Build carries on so that
    /// other rows short of words are named too.
    /// </summary>
    private static string? PickInto(Row row, RivalWords words, GameRandom random, HashSet<string> taken, List<string> faults, string listName)
    {
        var word = words.Pick(row.Answer.Length, random, taken);
        if (word is null)
            faults.Add($"{listName}, line {row.Line}: no rival word of {row.Answer.Length} letters is left to pick; give rival1 and rival2");
        else
            taken.Add(word);
        return word;
    }

    // writes the pack to outDir (which must not exist, or be empty), and its .zip beside it when asked
    public static WordPack Write(IReadOnlyList<ReadJSON.LevelData> levels, string outDir, string name, string author, bool zip)
    {
        var target = Path.GetFullPath(outDir);
        var parent = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(parent);
        // The staging folder shares the target's parent so that the final move is a plain rename,
        // and the random part keeps two runs from meeting in one folder.
        var staging = Path.Combine(parent, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        Directory.CreateDirectory(staging);
        try
        {
            var pack = new WordPack { Name = name, Author = author, Language = "en", Levels = levels.Count };
            pack.Write(staging);
            for (var level = 0; level < levels.Count; level++)
                File.WriteAllText(Path.Join(staging, ReadJSON.FileName(level)), JsonSerializer.Serialize(levels[level], LevelJsonContext.Indented.LevelData) + "\n", StrictUtf8);
            if (zip)
            {
                var zipPath = target + ".zip";
                // The archive is built beside the staging folder, not in it, or it would be
                // packing itself. An older zip of the same name is replaced, and pack.json lies at
                // the archive's root.
                var zipStaging = staging + ".zip";
                ZipFile.CreateFromDirectory(staging, zipStaging, CompressionLevel.Optimal, includeBaseDirectory: false);
                File.Move(zipStaging, zipPath, overwrite: true);
            }
            // Directory.Move needs a target that does not exist, so an empty one is removed first.
            // The delete is not recursive: a folder with anything in it throws here and keeps its
            // contents.
            if (Directory.Exists(target))
                Directory.Delete(target);
            Directory.Move(staging, target);
            // Reading the manifest back fills Folder and Id, which are not stored in it, from the
            // final path.
            return WordPack.Read(target)!;
        }
        finally
        {
            // After a successful move neither path exists any more, so this only clears up after a
            // failure.
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
            if (File.Exists(staging + ".zip"))
                File.Delete(staging + ".zip");
        }
    }

    private static List<Row> ReadRows(byte[] csv, string listName, List<string> faults)
    {
        var rows = new List<Row>();
        string text;
        try
        {
            // a leading byte-order mark is dropped, as spreadsheet programs write one
            var bytes = csv.AsSpan();
            // Decoding keeps the mark as a character, which would stick to the first column name
            // and make it unknown.
            if (bytes.StartsWith(FileSystem.ByteOrderMark))
                bytes = bytes[FileSystem.ByteOrderMark.Length..];
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            faults.Add($"{listName}: not UTF-8 text; save the list as CSV UTF-8");
            return rows;
        }

        try
        {
            // The column count check is off so that a row may leave out its last cells; rows that
            // are too long are caught below with a clearer message.
            using var reader = Sep.New(',').Reader(o => o with { HasHeader = true, Unescape = true, DisableColCountCheck = true }).FromText(text);
            var header = reader.Header.ColNames.Select(col => col.Trim().ToLowerInvariant()).ToList();
            if (!CheckHeader(header, listName, faults))
                return rows;
            int Index(string column) => header.IndexOf(column);
            int question = Index("question"), answer = Index("answer"), rival1 = Index("rival1"), rival2 = Index("rival2");
            foreach (var row in reader)
            {
                var line = row.LineNumberFrom;
                var cells = new string[row.ColCount];
                for (var i = 0; i < cells.Length; i++)
                    cells[i] = row[i].ToString().Trim();
                // Gives an empty cell both for a column the header lacks (index -1) and for one
                // the row stops short of; Optional then turns an empty rival into null.
                string Col(int index) => index >= 0 && index < cells.Length ? cells[index] : "";
                // Tested before the column count, so a row of nothing but commas is skipped too,
                // and it does not count towards a level's three.
                if (cells.All(cell => cell.Length == 0))
                    continue; // a blank line
                if (cells.Length > header.Count)
                {
                    faults.Add($"{listName}, line {line}: {cells.Length} columns, the header has {header.Count} (a comma in a question needs quotes around it)");
                    continue;
                }
                var made = new Row(line, Col(question), Col(answer).ToUpperInvariant(), Optional(Col(rival1)), Optional(Col(rival2)));
                // A faulty row is still added and reading goes on, so one run names the faults of
                // all rows; Build drops the rows afterwards.
                CheckRow(made, listName, faults);
                rows.Add(made);
            }
        }
        catch (InvalidDataException e)
        {
            faults.Add($"{listName}: not a readable CSV list: {LevelValidator.OneLine(e.Message)}");
        }
        return rows;
    }

    private static string? Optional(string cell) => cell.Length == 0 ? null : cell.ToUpperInvariant();

    private static bool CheckHeader(List<string> header, string listName, List<string> faults)
    {
        // The list may already hold faults, so success means that none were added here, not that
        // it is empty.
        var before = faults.Count;
        foreach (var column in header.Where(column => !Columns.Contains(column)))
            faults.Add($"{listName}, line 1: unknown column {LevelValidator.Show(column)}; the columns are question, answer, rival1, rival2");
        foreach (var column in header.GroupBy(c => c).Where(g => g.Count() > 1))
            faults.Add($"{listName}, line 1: column {LevelValidator.Show(column.Key)} appears {column.Count()} times");
        foreach (var column in Required.Where(column => !header.Contains(column)))
            faults.Add($"{listName}, line 1: the header has no column \"{column}\" (it must start question,answer)");
        return faults.Count == before;
    }

    /// <summary>
    /// Reports at most one fault for the question, then tests the words on their own, so one row
    /// can yield several faults.
    /// </summary>
    private static void CheckRow(Row row, string listName, List<string> faults)
    {
        var where = $"{listName}, line {row.Line}";
        if (row.Question.Length == 0)
            faults.Add($"{where}: no question");
        else if (row.Question.Any(char.IsControl))
            faults.Add($"{where}: the question {LevelValidator.Show(row.Question)} runs over more than one line");
        else if (row.Question.Length > LevelValidator.MaxQuestionLength)
            faults.Add($"{where}: the question has {row.Question.Length} characters, more than the {LevelValidator.MaxQuestionLength} the question box shows");
        else if (row.Question.EnumerateRunes().FirstOrDefault(rune => !LevelValidator.IsShownInQuestion(rune)) is { Value: not 0 } missing)
            faults.Add($"{where}: the question's character {LevelValidator.Show(missing.ToString())} (U+{missing.Value:X4}) is not drawn by the game's font; questions use {LevelValidator.QuestionCharacters}");
        CheckWord(where, "answer", row.Answer, faults);
        if (row.Rival1 != null)
            CheckWord(where, "rival1", row.Rival1, faults);
        if (row.Rival2 != null)
            CheckWord(where, "rival2", row.Rival2, faults);
        if (row.Rival1 != null && row.Rival1 == row.Rival2)
            faults.Add($"{where}: rival1 and rival2 are the same word");
        if (row.Answer.Length > 0 && (row.Answer == row.Rival1 || row.Answer == row.Rival2))
            faults.Add($"{where}: a rival's word is the answer itself");
    }

    /// <summary>
    /// Expects an upper-case word. The letters are tested before the length, so a word wrong in
    /// both ways gets only the first fault.
    /// </summary>
    private static void CheckWord(string where, string column, string word, List<string> faults)
    {
        if (word.Length == 0)
            faults.Add($"{where}: no {column}");
        else if (!word.All(c => c is >= 'A' and <= 'Z'))
            faults.Add($"{where}: {column} {LevelValidator.Show(word)} has a character other than the letters A-Z");
        else if (word.Length is < LevelValidator.MinWordLength or > LevelValidator.MaxWordLength)
            faults.Add($"{where}: {column} {LevelValidator.Show(word)} has {word.Length} letters, must have {LevelValidator.MinWordLength} to {LevelValidator.MaxWordLength}");
    }
}
