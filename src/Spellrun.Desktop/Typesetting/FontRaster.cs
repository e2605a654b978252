using Raylib_cs;

namespace Spellrun.Desktop.Typesetting;

// a font's glyphs and their atlas image, made without the GL (see GlyphAtlas.Rasterise); the atlas
// becomes a texture, and the glyphs and rectangles the font's own, when it is uploaded
public sealed unsafe class FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
{
    // the size the glyphs were rasterised at, in pixels
    internal int Size { get; } = size;
    internal GlyphInfo* Glyphs { get; } = glyphs;
    internal Rectangle* Recs { get; } = recs;
    internal Image Atlas { get; } = atlas;
    internal int Count { get; } = count;
}
