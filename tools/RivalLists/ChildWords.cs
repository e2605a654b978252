using System.Text.RegularExpressions;
using Spellrun.Game.LevelData;

namespace RivalLists;

// Which words of a list may stand on a child's bridge, and why the others may not.
public sealed partial class ChildWords(BlockedWords blocked, BlockedWords leftOut)
{
    // as long as a level's word may be
    public const int MinLength = WordShape.ShortestWord;

    public const int MaxLength = WordShape.LongestWord;

    // real words that read as Roman numerals too
    private static readonly HashSet<string> WordsLikeNumerals = new(StringComparer.Ordinal) { "mix" };

    // null when the word may be shown, else why not
    public string? Refusal(string word)
    {
        if (!PlainWord().IsMatch(word))
            return "not lower-case a-z only: a proper noun, a contraction, a possessive, a hyphen or an accent";
        if (word.Length is < MinLength or > MaxLength)
            return $"not {MinLength} to {MaxLength} letters";
        if (!word.Any(c => c is 'a' or 'e' or 'i' or 'o' or 'u' or 'y'))
            return "no vowel: an abbreviation";
        if (RomanNumeral().IsMatch(word) && !WordsLikeNumerals.Contains(word))
            return "a Roman numeral";
        if (blocked.Blocking(word) is { } listed)
            return $"blocked ({listed})";
        if (leftOut.Blocks(word))
            return "left out by hand: slang, archaic, an abbreviation or not a child's word";
        return null;
    }

    [GeneratedRegex("^[a-z]+$")]
    private static partial Regex PlainWord();

    [GeneratedRegex("^m{0,3}(cm|cd|d?c{0,3})(xc|xl|l?x{0,3})(ix|iv|v?i{0,3})$")]
    private static partial Regex RomanNumeral();
}
