using System.Text;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Reading a word list: CSV as spreadsheet programs write it (RFC 4180: commas, double quotes around
// a cell that holds a comma, a quote or a line break, "" for a quote inside one; CRLF or LF lines).
// Every fault is collected with its line, so one run names them all.
public static partial class PackMaker
{
    // a list of the most levels a pack holds is some 300 KB; the cap leaves ten times that
    public const int MaxListBytes = 4 * 1024 * 1024;

    private static readonly string[] Columns = ["question", "answer", "rival1", "rival2"];

    private const string ColumnsHelp = "the first line names the columns question, answer and, when you give them, rival1, rival2 (in any order)";

    // the list's bytes: a regular file only, and never more than the cap, whatever it claims
    public static byte[] ReadList(string path)
    {
        var bytes = BoundedFile.Read(path, MaxListBytes);
        return bytes.Length > MaxListBytes
            ? throw new IOException($"over the {MaxListBytes / (1024 * 1024)} MiB a list may have (a list of {WordPack.MaxLevels} levels is far smaller)")
            : bytes;
    }

    private static List<Row> ReadRows(byte[] csv, string listName, List<string> faults)
    {
        var rows = new List<Row>();
        if (csv.Length > MaxListBytes)
        {
            faults.Add($"{listName}: over the {MaxListBytes / (1024 * 1024)} MiB a list may have");
            return rows;
        }
        string text;
        try
        {
            // a leading byte-order mark is dropped, as spreadsheet programs write one
            text = StrictUtf8.GetString(FileSystem.WithoutByteOrderMark(csv));
        }
        catch (DecoderFallbackException)
        {
            faults.Add($"{listName}: not UTF-8 text; save the list as CSV UTF-8");
            return rows;
        }

        var reader = new CsvReader(text);
        var cells = new List<string>();
        if (!reader.Next(cells, out var headerLine, out var headerCells, out var headerFault))
        {
            faults.Add($"{listName}: empty; {ColumnsHelp}");
            return rows;
        }
        if (headerFault != null)
        {
            faults.Add($"{listName}, line {headerLine}: {headerFault}");
            return rows;
        }
        var header = cells.Select(cell => cell.ToLowerInvariant()).ToList();
        if (headerCells > header.Count)
        {
            faults.Add($"{listName}, line {headerLine}: the header has {headerCells} columns; {ColumnsHelp}");
            return rows;
        }
        if (!CheckHeader(header, $"{listName}, line {headerLine}", faults))
            return rows;
        int question = header.IndexOf("question"), answer = header.IndexOf("answer"), rival1 = header.IndexOf("rival1"), rival2 = header.IndexOf("rival2");

        var answerLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var hasNameless = header.Contains("");
        while (reader.Next(cells, out var line, out var count, out var fault))
        {
            var where = $"{listName}, line {line}";
            if (fault != null)
            {
                faults.Add($"{where}: {fault}");
                if (reader.AtEnd)
                    break;
                continue;
            }
            if (count <= cells.Count && cells.TrueForAll(cell => cell.Length == 0))
                continue; // a blank line, or one of empty cells as a spreadsheet writes below its rows
            if (rows.Count == MaxRows)
            {
                faults.Add($"{where}: more than {MaxRows} rows, the {WordPack.MaxLevels} levels a pack holds; split the list into two packs");
                break;
            }
            if (count > header.Count)
            {
                faults.Add($"{where}: {count} columns, the header has {header.Count} (a comma in a question needs quotes around the question)");
                continue;
            }
            string Col(int index) => index >= 0 && index < cells.Count ? cells[index] : "";
            if (hasNameless && cells.Where((cell, i) => header[i].Length == 0 && cell.Length > 0).FirstOrDefault() is { } stray)
                faults.Add($"{where}: {LevelValidator.Show(stray)} stands in a column with no name in the header; name the column or delete the cell");
            var made = new Row(line, Col(question), Col(answer).ToUpperInvariant(), Optional(Col(rival1)), Optional(Col(rival2)));
            if (CheckRow(made, where, faults) && !answerLines.TryAdd(made.Answer, line))
                faults.Add($"{where}: the answer {LevelValidator.Show(made.Answer)} is also the answer on line {answerLines[made.Answer]}; each answer may come once, so change one of them");
            rows.Add(made);
        }
        return rows;
    }

    private static string? Optional(string cell) => cell.Length == 0 ? null : cell.ToUpperInvariant();

    private static bool CheckHeader(List<string> header, string where, List<string> faults)
    {
        var before = faults.Count;
        foreach (var column in header.Where(column => column.Length > 0 && !Columns.Contains(column)).Distinct())
            faults.Add($"{where}: unknown column {LevelValidator.Show(column)}; the columns are question, answer, rival1, rival2 (in any order)");
        foreach (var column in header.Where(column => column.Length > 0).GroupBy(c => c).Where(g => g.Count() > 1))
            faults.Add($"{where}: the column {LevelValidator.Show(column.Key)} comes {column.Count()} times; keep one");
        foreach (var column in Columns.Take(2).Where(column => !header.Contains(column)))
            faults.Add($"{where}: the header has no column \"{column}\"; {ColumnsHelp}");
        return faults.Count == before;
    }

    // true when the answer is sound, so that a duplicate of it is worth naming
    private static bool CheckRow(Row row, string where, List<string> faults)
    {
        CheckQuestion(row.Question, where, faults);
        var answerSound = CheckWord(where, "answer", row.Answer, faults);
        if (row.Rival1 != null)
            CheckWord(where, "rival1", row.Rival1, faults);
        if (row.Rival2 != null)
            CheckWord(where, "rival2", row.Rival2, faults);
        if (row.Rival1 != null && row.Rival1 == row.Rival2)
            faults.Add($"{where}: rival1 and rival2 are both {LevelValidator.Show(row.Rival1)}; give two different words");
        if (row.Answer.Length > 0 && row.Rival1 == row.Answer)
            faults.Add($"{where}: rival1 {LevelValidator.Show(row.Answer)} is the answer itself; give another word");
        if (row.Answer.Length > 0 && row.Rival2 == row.Answer)
            faults.Add($"{where}: rival2 {LevelValidator.Show(row.Answer)} is the answer itself; give another word");
        return answerSound;
    }

    private static void CheckQuestion(string question, string where, List<string> faults)
    {
        // the usual question: printable text of a usual length, judged in one pass
        if (question.Length is > 0 and <= LevelValidator.MaxQuestionLength && !question.AsSpan().ContainsAnyExceptInRange(' ', '~'))
            return;
        var control = question.AsSpan().IndexOfAnyInRange('\0', '\x1F') is var at and >= 0 ? question[at]
            : question.AsSpan().IndexOfAnyInRange('\x7F', '\x9F') is var high and >= 0 ? question[high] : 'x';
        Rune missing = default;
        foreach (var rune in question.EnumerateRunes())
        {
            if (!LevelValidator.IsShownInQuestion(rune))
            {
                missing = rune;
                break;
            }
        }
        if (question.Length == 0)
            faults.Add($"{where}: no question; write one in the question column");
        else if (question.AsSpan().IndexOfAny('\n', '\r') >= 0)
            faults.Add($"{where}: the question {LevelValidator.Show(question)} runs over more than one line; write it on one line");
        else if (question.Contains('\t'))
            faults.Add($"{where}: the question {LevelValidator.Show(question)} holds a tab; write a space instead");
        else if (char.IsControl(control))
            faults.Add($"{where}: the question {LevelValidator.Show(question)} holds the control character U+{(int)control:X4}; delete it");
        else if (question.Length > LevelValidator.MaxQuestionLength)
            faults.Add($"{where}: the question has {question.Length} characters, more than the {LevelValidator.MaxQuestionLength} the question box shows; shorten it");
        else if (missing.Value != 0)
            faults.Add($"{where}: the question's character {LevelValidator.Show(missing.ToString())} (U+{missing.Value:X4}) is not drawn by the game's font; questions use {LevelValidator.QuestionCharacters}");
    }

    // true when the word is one the game can play
    private static bool CheckWord(string where, string column, string word, List<string> faults)
    {
        var fault = word.Length == 0
            ? column == "answer" ? "no answer; write the word the question asks for in the answer column" : null
            : WordFault(word) is { } reason ? $"{column} {LevelValidator.Show(word)} {reason}" : null;
        if (fault != null)
            faults.Add($"{where}: {fault}");
        return fault == null && word.Length > 0;
    }

    // what keeps an upper-cased word off a bridge, as the rest of a fault line, or null: letters the
    // game draws on a brick, an apostrophe or a hyphen between two of them, 2 to 12 pieces in all
    internal static string? WordFault(string word)
    {
        foreach (var rune in word.EnumerateRunes())
        {
            if (WordShape.IsPiece(rune))
                continue;
            var shown = LevelValidator.Show(rune.ToString());
            return rune.Value switch
            {
                ' ' or 0xA0 => "is more than one word; the game takes one word",
                _ when Rune.IsLetter(rune) => $"has the letter {shown}, which the game cannot draw on a brick; choose another word",
                _ => $"has {shown}, which is not a letter, an apostrophe or a hyphen; write the word in letters",
            };
        }
        if (WordShape.MisplacedFixed(word) is var i and >= 0)
            return $"has {LevelValidator.Show(word[i].ToString())} {(i == 0 ? "at its start" : i == word.Length - 1 ? "at its end" : "beside another")}; an apostrophe or a hyphen stands between two letters";
        if (word.Length is < WordShape.ShortestWord or > WordShape.LongestWord)
            return $"has {word.Length} letters; the game takes words of {WordShape.ShortestWord} to {WordShape.LongestWord}: choose a {(word.Length < WordShape.ShortestWord ? "longer" : "shorter")} word";
        return null;
    }

    // one row at a time off the list's text, with the line it starts on
    private sealed class CsvReader(string text)
    {
        // more cells than any header names are counted, not kept: a row of a million commas costs nothing
        private const int MaxKeptCells = 64;

        // far more than a question or a word may hold: a longer cell is a fault, and only this much
        // of it is kept, so a list that is one huge cell costs no more than its text
        public const int MaxCellChars = 1000;

        private readonly StringBuilder cell = new();
        private int position;
        private int line = 1;

        public bool AtEnd => position >= text.Length;

        // false at the end of the text; fault says why a row cannot be read (its cells are then unsure)
        public bool Next(List<string> cells, out int startLine, out int count, out string? fault)
        {
            cells.Clear();
            count = 0;
            fault = null;
            startLine = line;
            if (AtEnd)
                return false;
            while (true)
            {
                cell.Clear();
                var quoted = SkipSpaces() && text[position] == '"';
                var overLong = false;
                if (quoted)
                    fault ??= ReadQuoted(cell, ref overLong);
                else
                    ReadPlain(cell, ref overLong);
                if (overLong)
                    fault ??= $"a cell of more than {MaxCellChars} characters (a question has at most {LevelValidator.MaxQuestionLength}, a word {WordShape.LongestWord}); is a quote or a line break missing?";
                if (count++ < MaxKeptCells)
                    cells.Add(cell.ToString().Trim());
                if (AtEnd)
                    return true;
                var c = text[position++];
                if (c == ',')
                    continue;
                if (c == '\r' && !AtEnd && text[position] == '\n')
                    position++;
                line++;
                return true;
            }
        }

        // spaces before a cell's text; false at the end of the text
        private bool SkipSpaces()
        {
            while (!AtEnd && text[position] is ' ' or '\t')
                position++;
            return !AtEnd;
        }

        private void ReadPlain(StringBuilder cell, ref bool overLong)
        {
            var end = text.AsSpan(position).IndexOfAny(',', '\r', '\n');
            end = end < 0 ? text.Length : position + end;
            Keep(cell, text.AsSpan(position, end - position), ref overLong);
            position = end;
        }

        private static void Keep(StringBuilder cell, ReadOnlySpan<char> part, ref bool overLong)
        {
            var room = MaxCellChars - cell.Length;
            if (part.Length > room)
                overLong = true;
            cell.Append(part[..Math.Min(part.Length, Math.Max(room, 0))]);
        }

        private string? ReadQuoted(StringBuilder cell, ref bool overLong)
        {
            var opened = line;
            position++; // the opening quote
            while (true)
            {
                if (AtEnd)
                    return $"the quote that opens a cell on line {opened} is never closed, so the rest of the list is read as one cell; close it, and write \"\" for a quote inside the cell";
                var c = text[position++];
                if (c == '"')
                {
                    if (!AtEnd && text[position] == '"')
                    {
                        if (cell.Length < MaxCellChars)
                            cell.Append('"');
                        position++;
                        continue;
                    }
                    SkipSpaces();
                    if (AtEnd || text[position] is ',' or '\r' or '\n')
                        return null;
                    // text after the closing quote: the quote was meant to be inside the cell
                    ReadPlain(cell, ref overLong);
                    return "a quote inside a quoted cell must be written twice (\"\"), or the cell ends there";
                }
                if (c == '\n' || (c == '\r' && (AtEnd || text[position] != '\n')))
                    line++;
                if (cell.Length < MaxCellChars)
                    cell.Append(c);
                else
                    overLong = true;
            }
        }
    }
}
