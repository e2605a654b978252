using System.Text;

namespace Spellrun.Game.LevelData;

// The characters the game's fonts are rasterised with, so the one list serves the atlas that draws
// them and the checks that keep a level's questions and words to what is drawn: printable ASCII,
// Latin-1 (the accented letters of the western European languages and their signs), the
// typographic dashes, quotes and ellipsis, and the few signs the interface draws.
public static class DrawnCharacters
{
    private static readonly int[] Signs =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x2605, 0x2665, 0x2713, 0x2715,
    ];

    // every code point, in the order the atlas lays them out
    public static int[] CodePoints()
    {
        var list = new List<int>(95 + 96 + Signs.Length);
        for (int cp = 0x20; cp < 0x7F; cp++)
            list.Add(cp);
        for (int cp = 0xA0; cp < 0x100; cp++)
            list.Add(cp);
        list.AddRange(Signs);
        return [.. list];
    }

    public static bool IsDrawn(Rune rune) => rune.Value switch
    {
        >= 0x20 and < 0x7F => true,
        >= 0xA0 and < 0x100 => true,
        _ => Array.IndexOf(Signs, rune.Value) >= 0,
    };
}
