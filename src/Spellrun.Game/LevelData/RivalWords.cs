using Spellrun.Engine.Core;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// The common words a made pack's missing rival words are picked from, by length: one list per
// language and spelling (content/words/rivals.<tag>.txt), or, for a language with no list, the
// pack's own answers.
public sealed class RivalWords
{
    public static readonly string ShippedFolder = Path.Combine(AppFolders.Content, "words");

    private readonly Dictionary<string, string[]> byPattern;

    public RivalWords(IEnumerable<string> words, bool fromOwnAnswers = false)
    {
        FromOwnAnswers = fromOwnAnswers;
        byPattern = words
            .Select(word => word.Trim().ToUpperInvariant())
            .Where(word => word.Length > 0 && PackMaker.WordFault(word) is null)
            .Distinct()
            .GroupBy(PatternOf)
            .ToDictionary(group => group.Key, group => group.Order(StringComparer.Ordinal).ToArray());
    }

    // the words are the list's own answers: a rival is then another answer of the list
    public bool FromOwnAnswers { get; }

    // the file read for a language, if any is there
    public string? File { get; private init; }

    // the list for a language tag (en-GB, en-US, fr, ...): its own, else its language's; English
    // falls back to British spelling. Null when the language has none. A tag that is not a language tag is refused before it names a file.
    public static RivalWords? ForLanguage(string tag, string? folder = null)
    {
        if (!WordPack.IsLanguageTag(tag))
            throw new ArgumentException($"\"{tag}\" is not a language tag such as en-GB, en-US or fr");
        var parts = tag.Split('-');
        var language = parts[0].ToLowerInvariant();
        var names = new List<string> { "rivals." + string.Join('-', parts.Select((part, i) => i == 0 ? language : part.Length == 2 ? part.ToUpperInvariant() : part.ToLowerInvariant())) + ".txt" };
        if (parts.Length > 1)
            names.Add($"rivals.{language}.txt");
        if (language == "en")
            names.Add("rivals.en-GB.txt");
        foreach (var name in names)
        {
            var path = Path.Combine(folder ?? ShippedFolder, name);
            if (System.IO.File.Exists(path))
                return new RivalWords(System.IO.File.ReadLines(path)) { File = path };
        }
        return null;
    }

    public static RivalWords Shipped() => ForLanguage("en") ?? throw new FileNotFoundException("no English rival word list beside the program", ShippedFolder);

    // how many words of that many letters (and no apostrophe or hyphen) the list holds
    public int Count(int length) => byPattern.TryGetValue(new string('.', length), out var words) ? words.Length : 0;

    // a word's shape: a dot for each letter, its apostrophes and hyphens where they stand; a rival
    // has its answer's shape, so its fixed pieces stand where the answer's do
    public static string PatternOf(string word) =>
        string.Create(word.Length, word, static (shape, w) =>
        {
            for (var i = 0; i < w.Length; i++)
                shape[i] = !WordShape.IsFixed(w[i]) ? '.' : w[i] == '-' ? '-' : '\'';
        });

    // a word of the given shape that isFree takes; null when none is left
    public string? Pick(string pattern, GameRandom random, Func<string, bool> isFree)
    {
        if (!byPattern.TryGetValue(pattern, out var words))
            return null;
        // a few draws nearly always find a free word; the walk after them makes the answer certain
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var word = words[random.Next(words.Length)];
            if (isFree(word))
                return word;
        }
        var start = random.Next(words.Length);
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[(start + i) % words.Length];
            if (isFree(word))
                return word;
        }
        return null;
    }
}
