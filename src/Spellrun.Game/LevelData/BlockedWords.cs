using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// The words no child is shown, from the committed list content/words/blocked.txt (one lower-case
// word a line, '#' starts a comment). A listed word is blocked in its plural and its -ed and -ing
// forms too, so the list names each word once.
public sealed class BlockedWords
{
    public static readonly string ShippedList = Path.Combine(AppFolders.Content, "words", "blocked.txt");

    // an ending and what the word before it must end with (empty: anything): BOXES but not MODES
    // from -es, HOPED but not RED from -d
    private static readonly (string Ending, string Base, string[] After)[] Endings =
    [
        ("s", "", []), ("es", "", ["s", "x", "z", "ch", "sh", "o"]), ("ies", "y", []), ("d", "", ["e"]), ("ed", "", []), ("ied", "y", []),
        ("ing", "", []), ("ing", "e", []),
    ];

    // no form is taken back to a word shorter than this: HAS is not a form of HA
    private const int MinBaseLength = 3;

    private readonly HashSet<string> words;

    public BlockedWords(IEnumerable<string> lines)
    {
        words = lines
            .Select(line => (line.IndexOf('#', StringComparison.Ordinal) is var hash and >= 0 ? line[..hash] : line).Trim().ToLowerInvariant())
            .Where(word => word.Length > 0)
            .ToHashSet(StringComparer.Ordinal);
    }

    public static BlockedWords Shipped() => new(File.ReadLines(ShippedList));

    public IReadOnlyCollection<string> Words => words;

    // the listed word this word is, or is a plural, -ed or -ing form of; null when it is none
    public string? Blocking(string word)
    {
        foreach (var form in BaseForms(word.ToLowerInvariant()))
        {
            if (words.Contains(form))
                return form;
        }
        return null;
    }

    public bool Blocks(string word) => Blocking(word) != null;

    // the word itself and every word it could be a plural, -ed or -ing form of: DOGS gives DOG,
    // BABIES BABY, HOPED HOPE, STOPPING STOP
    public static IEnumerable<string> BaseForms(string word)
    {
        yield return word;
        foreach (var (ending, stem, after) in Endings)
        {
            if (!word.EndsWith(ending, StringComparison.Ordinal) || word.Length - ending.Length + stem.Length < MinBaseLength)
                continue;
            var root = word[..^ending.Length];
            if (after.Length > 0 && !after.Any(end => root.EndsWith(end, StringComparison.Ordinal)))
                continue;
            yield return root + stem;
            // a doubled last consonant: STABBED, STABBING
            if (stem.Length == 0 && ending is "ed" or "ing" && root.Length > MinBaseLength && root[^1] == root[^2])
                yield return root[..^1];
        }
    }
}
