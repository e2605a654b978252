namespace Spellrun.Game.LevelData;

// One field of a CSV line as RFC 4180 writes it: quoted, its quotes doubled, when it holds a comma,
// a quote or a line break, or starts or ends with a space (which a reader that trims would lose).
public static class CsvField
{
    public static string Of(string text) =>
        text.AsSpan().IndexOfAny(",\"\r\n") >= 0 || text != text.Trim() ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
}
