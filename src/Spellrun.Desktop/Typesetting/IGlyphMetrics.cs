namespace Spellrun.Desktop.Typesetting;

// what laying out a line needs of a font: how wide each letter is at the size it was rasterised
// at (GlyphAtlas, or a table in a test)
public interface IGlyphMetrics
{
    float BaseSize { get; }

    // the glyph drawn for a code point (a font's fallback for one it lacks)
    int IndexOf(int codepoint);

    float Advance(int index);
}
