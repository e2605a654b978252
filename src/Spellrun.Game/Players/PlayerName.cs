using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Players;

// A player's name: 1 to 20 letters, digits and spaces, kept with no spaces at its ends and one
// between words. Two names that differ only in case are the same player. A name is only ever
// shown; the player's folder is named by PlayerList, never by the name as typed.
public static class PlayerName
{
    public const int MaxLength = 20;

    public static string Tidy(string text) => string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    // why text cannot be a name, in words a player reads, or null when it can
    public static string? Problem(string text)
    {
        var name = Tidy(text);
        if (name.Length == 0)
            return "a name needs at least one letter or digit";
        if (name.Length > MaxLength)
            return $"a name has at most {MaxLength} letters, digits and spaces";
        foreach (var c in name)
        {
            if (c != ' ' && !(char.IsLetterOrDigit(c) && DrawnCharacters.IsDrawn(new Rune(c))))
                return "a name has only letters, digits and spaces, not " + Shown(c);
        }
        return null;
    }

    public static bool Same(string a, string b) => string.Equals(Tidy(a), Tidy(b), StringComparison.OrdinalIgnoreCase);

    // the character as a player can read it back: a control or an unpaired half as its number
    private static string Shown(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : $"\"{c}\"";
}
