using System.Text;

namespace Spellrun.Game.LevelData;

// A word as a runner spells it: letters, each collected from a brick in order, and fixed pieces (an
// apostrophe or a hyphen, as in DON'T or T-SHIRT) that stand on the bridge from the start and are
// never collected. A position is an index into the word, fixed pieces included.
public static class WordShape
{
    public const int ShortestWord = 2;
    public const int LongestWord = 12;

    // the fixed pieces a word may hold; the typographic apostrophe is drawn as it is written
    public const string FixedPieces = "' - \u2019";

    public static bool IsFixed(char c) => c is '\'' or '-' or '\u2019';

    // upper-case A-Z and the upper-case letters of Latin-1 (the accented letters of the western
    // European languages), plus the sharp s, which has no upper-case form there: what the game's
    // fonts draw on a brick
    public static bool IsBrickLetter(Rune rune) => rune.Value switch
    {
        >= 'A' and <= 'Z' => true,
        >= 0xC0 and <= 0xDE => rune.Value != 0xD7,
        0xDF => true,
        _ => false,
    };

    // a piece a bridge can hold: a brick's letter or a fixed piece
    public static bool IsPiece(Rune rune) => IsBrickLetter(rune) || (rune.IsBmp && IsFixed((char)rune.Value));

    // the first fixed piece that does not stand between two letters (a runner starts and ends a
    // word on a brick): at the start, at the end or beside another; -1 when there is none
    public static int MisplacedFixed(string word)
    {
        for (int i = 0; i < word.Length; i++)
        {
            if (IsFixed(word[i]) && (i == 0 || i == word.Length - 1 || IsFixed(word[i - 1])))
                return i;
        }
        return -1;
    }

    // the first position at or after the given one that holds a letter; the word's length when none does
    public static int NextLetter(string word, int position)
    {
        while (position < word.Length && IsFixed(word[position]))
            position++;
        return position;
    }

    // how many letters lie before a position: the index of its letter among the word's bricks
    public static int LettersBefore(string word, int position)
    {
        int end = Math.Min(position, word.Length), letters = 0;
        for (int i = 0; i < end; i++)
        {
            if (!IsFixed(word[i]))
                letters++;
        }
        return letters;
    }
}
