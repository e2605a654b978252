using System.Globalization;

namespace Spellrun.Game.Templates;

// The short texts a scene build gives its objects (tags, brick letters, numbered names), made once
// for the process instead of once per object per level.
public static class ShortText
{
    private static readonly string[] Digits = Numbered("", 10);
    private static readonly string[] Ascii = MakeAscii();

    // "0" to "9" from the table; anything else as its own new text
    public static string Of(int n) => (uint)n < (uint)Digits.Length ? Digits[n] : n.ToString(CultureInfo.InvariantCulture);

    public static string Of(char c) => c < Ascii.Length ? Ascii[c] : c.ToString();

    // prefix + 0, prefix + 1, ... prefix + (count - 1)
    public static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
            names[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    private static string[] MakeAscii()
    {
        var texts = new string[128];
        for (int c = 0; c < texts.Length; c++)
            texts[c] = ((char)c).ToString();
        return texts;
    }
}
