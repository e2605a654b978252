/*
 * Turns each British pack into American text in memory, then either writes it out or compares it
 * with the folders on disk. Main loads the table and the British-only word list, and Translate
 * edits each floor of the parsed level JSON in place. Problems gather in one shared fault list, so
 * a single run reports them together; writing and checking both wait until that list is empty. The
 * serialized text built once per level serves both paths, so Check compares exactly what a write
 * would produce.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Spellrun.Game.LevelData;

namespace SpellingTwins;

// Makes the American twin of each shipped British pack: the same levels, floors and questions, with
// the American spellings and words of tools/packs/american.txt. Nothing is written unless every
// twin comes out whole: each floor's words of one length and no word left that only British
// spelling has. Run from the repo root after changing a British pack or the table:
//   dotnet run --project tools/SpellingTwins
public static partial class Program
{
    public const string Table = "tools/packs/american.txt";

    private const string Content = "src/Spellrun.Game/content";

    /// <summary>
    /// The American folders are output: a write deletes and rebuilds them, so hand edits there are
    /// lost.
    /// </summary>
    private static readonly (string British, string American)[] Twins =
    [
        ($"{Content}/levels", $"{Content}/packs/starter-us"),
        ($"{Content}/packs/explorer", $"{Content}/packs/explorer-us"),
    ];

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var faults = new List<string>();
        var table = TwinTable.Read(Table, faults);
        var britishOnly = File.ReadLines($"{Content}/words/only.en-GB.txt").ToHashSet(StringComparer.Ordinal);
        // Answers whose table entry Translate has applied; a table key missing from here after the
        // loop becomes a fault, which catches mistyped or outdated entries.
        var used = new HashSet<string>(StringComparer.Ordinal);
        var made = new List<(string Folder, WordPack Pack, List<string> Files)>();
        foreach (var (british, american) in Twins)
        {
            var pack = WordPack.Read(british, faults);
            // Skipping only this pack lets the next one still report its own faults.
            if (pack is null)
                continue;
            var files = new List<string>();
            for (var level = 0; level < pack.Levels; level++)
            {
                var name = ReadJSON.FileName(level);
                // Editing the parsed node rather than a typed object carries the level's other
                // fields over to the twin.
                var root = JsonNode.Parse(File.ReadAllText(Path.Join(british, name)))!;
                foreach (var (floor, index) in root["LevelDataLists"]!.AsArray().Select((floor, index) => (floor!, index)))
                    Translate(floor, $"{pack.Name} {name} floor {index}", table, britishOnly, used, faults);
                files.Add(root.ToJsonString(Indented) + "\n");
            }
            made.Add((american, new WordPack { Name = pack.Name, Author = pack.Author, Language = "en-US", Levels = pack.Levels }, files));
        }
        foreach (var unused in table.Floors.Keys.Concat(table.Questions.Keys).Where(answer => !used.Contains(answer)))
            faults.Add($"{Table}: no British floor has the answer {unused}");
        if (faults.Count > 0)
        {
            faults.ForEach(Console.Error.WriteLine);
            return 1;
        }
        if (check)
            return Check(made);
        foreach (var (folder, pack, files) in made)
        {
            // Clearing the folder first keeps level files from an earlier, longer pack from
            // lingering.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            pack.Write(folder);
            for (var level = 0; level < files.Count; level++)
                File.WriteAllText(Path.Join(folder, ReadJSON.FileName(level)), files[level], new UTF8Encoding(false));
            Console.WriteLine($"{folder}: {pack.Name}, {pack.Language}, {pack.Levels} levels");
        }
        return 0;
    }

    // the twins as they stand against the twins as made: the same files, the same text
    private static int Check(List<(string Folder, WordPack Pack, List<string> Files)> made)
    {
        var stale = new List<string>();
        foreach (var (folder, pack, files) in made)
        {
            var expected = files.Select((text, level) => (Name: ReadJSON.FileName(level), Text: text)).ToList();
            var twin = WordPack.Read(folder);
            if (twin is null || twin.Name != pack.Name || twin.Language != pack.Language || twin.Levels != pack.Levels)
                stale.Add($"{folder}/{WordPack.ManifestName}");
            // The existence test must come first, because reading a missing file throws.
            stale.AddRange(expected.Where(file => !File.Exists(Path.Join(folder, file.Name)) || File.ReadAllText(Path.Join(folder, file.Name)) != file.Text)
                .Select(file => $"{folder}/{file.Name}"));
            if (Directory.Exists(folder))
            {
                // Finds leftovers, such as the fifth level file after a pack shrinks to four;
                // subfolders are not looked at.
                stale.AddRange(Directory.EnumerateFiles(folder).Select(Path.GetFileName)
                    .Where(name => name != WordPack.ManifestName && expected.All(file => file.Name != name)).Select(name => $"{folder}/{name}"));
            }
        }
        foreach (var file in stale)
            Console.Error.WriteLine($"{file}: not the twin of its British pack (run: dotnet run --project tools/SpellingTwins)");
        if (stale.Count == 0)
            Console.WriteLine($"the American twins match their British packs and {Table}");
        return stale.Count == 0 ? 0 : 1;
    }

    private static void Translate(JsonNode floor, string where, TwinTable table, HashSet<string> britishOnly, HashSet<string> used, List<string> faults)
    {
        var words = floor["Words"]!.AsArray();
        var questions = floor["Question"]!.AsArray();
        // The first word is the answer and the table key. It is read before the words are
        // overwritten below, and must be upper case to match the table's ordinal keys.
        var answer = words[0]!.GetValue<string>();
        string[] twinWords;
        string question;
        // A floor given in full wins: neither the word lines nor a question line is applied to it.
        if (table.Floors.TryGetValue(answer, out var given))
        {
            used.Add(answer);
            (twinWords, question) = given;
        }
        else
        {
            twinWords = words.Select(word => Word(word!.GetValue<string>().ToLowerInvariant(), table).ToUpperInvariant()).ToArray();
            question = table.Questions.TryGetValue(answer, out var reworded) ? reworded : Sentence(questions[0]!.GetValue<string>(), table);
            if (table.Questions.ContainsKey(answer))
                used.Add(answer);
        }
        // With COLOUR beside two six-letter words, the twin has lengths 5, 6 and 6, so the floor
        // is refused.
        if (twinWords.Any(word => word.Length != twinWords[0].Length))
            faults.Add($"{where}: {string.Join(" ", twinWords)} are not all {twinWords[0].Length} letters; give the floor in full in {Table}");
        // Floors and questions taken from the table are checked here too, not just those
        // translated word by word.
        foreach (var word in twinWords.Select(w => w.ToLowerInvariant()).Concat(WordIn().Matches(question.ToLowerInvariant()).Select(m => m.Value)))
        {
            if (britishOnly.Contains(word))
                faults.Add($"{where}: {word} is British spelling; add its American one to {Table}");
        }
        // The array is overwritten by index, so the floor needs at least as many words as its
        // twin; a table floor has three.
        for (var w = 0; w < twinWords.Length; w++)
            words[w] = twinWords[w];
        questions[0] = question;
    }

    /// <summary>
    /// Expects lower case and matches whole words only, so "colours" needs its own line besides
    /// "colour".
    /// </summary>
    private static string Word(string word, TwinTable table) => table.Words.TryGetValue(word, out var twin) ? twin : word;

    // every word of the table in a sentence, keeping a capital first letter
    private static string Sentence(string text, TwinTable table) => WordInText().Replace(text, match =>
    {
        var lower = match.Value.ToLowerInvariant();
        var twin = Word(lower, table);
        // Returning the matched text keeps the casing of words the table leaves alone; a replaced
        // one keeps only its first capital, so "Colour" and "COLOUR" both give "Color".
        if (twin == lower)
            return match.Value;
        return char.IsUpper(match.Value[0]) ? char.ToUpperInvariant(twin[0]) + twin[1..] : twin;
    });

    /// <summary>
    /// Matches lower-case letters only, so the caller must lower the text first.
    /// </summary>
    [GeneratedRegex("[a-z]+")]
    private static partial Regex WordIn();

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex WordInText();
}
