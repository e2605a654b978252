using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// The common English words a made pack's missing rival words are picked from, by length.
public sealed class RivalWords
{
    public static readonly string ShippedList = Path.Combine(AppContext.BaseDirectory, "content", "words", "rivals.txt");

    private readonly Dictionary<int, string[]> byLength;

    public RivalWords(IEnumerable<string> words)
    {
        byLength = words
            .Select(word => word.Trim().ToUpperInvariant())
            .Where(word => word.Length is >= LevelValidator.MinWordLength and <= LevelValidator.MaxWordLength && word.All(c => c is >= 'A' and <= 'Z'))
            .Distinct()
            .GroupBy(word => word.Length)
            .ToDictionary(group => group.Key, group => group.Order(StringComparer.Ordinal).ToArray());
    }

    public static RivalWords Shipped() => new(File.ReadLines(ShippedList));

    public int Count(int length) => byLength.TryGetValue(length, out var words) ? words.Length : 0;

    // a word of the given length that is none of the taken ones; null when none is left
    public string? Pick(int length, GameRandom random, IReadOnlySet<string> taken)
    {
        if (!byLength.TryGetValue(length, out var words))
            return null;
        // a few draws nearly always find a free word; the walk after them makes the answer certain
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var word = words[random.Next(words.Length)];
            if (!taken.Contains(word))
                return word;
        }
        var start = random.Next(words.Length);
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[(start + i) % words.Length];
            if (!taken.Contains(word))
                return word;
        }
        return null;
    }
}
