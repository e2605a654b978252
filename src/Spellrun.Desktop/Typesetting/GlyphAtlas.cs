using Raylib_cs;
using Spellrun.Game.LevelData;

namespace Spellrun.Desktop.Typesetting;

// a font rasterised once, large, into one mipmapped texture; letters are cut from it as quads
public sealed unsafe class GlyphAtlas : IGlyphMetrics, IDisposable
{
    // the bold font is rasterised this big so the brick letters and the largest titles are drawn
    // by shrinking, never by blowing up
    public const int RasterSize = 128;

    // enough for small print (the regular font's lines, 30-46 canvas units): its atlas is a
    // quarter of a large one, and text of that size is drawn from the same mip levels either way
    public const int SmallRasterSize = 64;

    private const int TableSize = 0x300;

    private readonly int[] table = new int[TableSize];
    private readonly bool owned;
    private bool slanted = true;

    // how many samples a letter seen at a slant takes along its depth
    private const int SlantSamples = 8;

    private GlyphAtlas(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (int cp = 0; cp < TableSize; cp++)
            table[cp] = Raylib.GetGlyphIndex(font, cp);
        int h = IndexOf('H');
        CapTop = font.Glyphs[h].OffsetY;
        Baseline = CapTop + font.Recs[h].Height;
    }

    public Font Font { get; }
    public float BaseSize => Font.BaseSize;
    public float Padding => Font.GlyphPadding;
    public float TextureWidth => Font.Texture.Width;
    public float TextureHeight => Font.Texture.Height;

    // where a capital's top and the baseline sit below the line's top, in atlas pixels
    public float CapTop { get; }
    public float Baseline { get; }

    // the padding around each glyph in the atlas, as raylib's own font loading leaves it
    private const int GlyphPadding = 4;

    // the CPU half of loading a font: its glyphs rasterised and packed into one image, with its
    // smaller levels. No GL call, so it can run on another thread while the window opens; null if
    // the file is not a font
    public static FontRaster? Rasterise(string file, int size = RasterSize)
    {
        if (!File.Exists(file))
            return null;
        var data = File.ReadAllBytes(file);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // letters are cut from the atlas's texture only: the glyphs' own images would be a second
        // copy of every letter, kept for nothing
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontRaster(glyphs, recs, MipChain.Append(Trimmed(atlas, recs, codepoints.Length)), codepoints.Length, size);
    }

    // raylib sizes the atlas as a square, though its rows of glyphs fill only the top half or so:
    // the rows below the last glyph go, in whole steps of AtlasRows so that the smaller levels
    // of what stays are the same as before
    private static Image Trimmed(Image atlas, Rectangle* recs, int count)
    {
        float used = 0;
        for (int i = 0; i < count; i++)
            used = Math.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
        int height = Math.Min(atlas.Height, ((int)MathF.Ceiling(used) + AtlasRows - 1) / AtlasRows * AtlasRows);
        if (height > 0 && height < atlas.Height)
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        return atlas;
    }

    private const int AtlasRows = 64;

    // the GL half, on the window's thread: the atlas image becomes the font's texture
    public static GlyphAtlas? Upload(FontRaster? raster)
    {
        if (raster == null)
            return null;
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Rlgl.GetTextureIdDefault())
        {
            Raylib.UnloadFont(font);
            return null;
        }
        // the atlas came with its smaller levels (MipChain)
        if (font.Texture.Mipmaps <= 1)
            Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // steep views of letters lying on a brick stay sharp along their depth
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Anisotropic8X);
        return new GlyphAtlas(font, owned: true);
    }

    // Letters lying on a surface seen at a slant (slanted) are sampled anisotropically, so they
    // stay sharp along their depth; letters facing the screen gain nothing from it, and a software
    // renderer spent more on it than on the rest of their pixels. Draws what was batched first.
    public void FilterFor(bool slanted)
    {
        if (!owned || slanted == this.slanted)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(Font.Texture.Id, (int)TextureFilters.Anisotropic, slanted ? SlantSamples : 1);
        this.slanted = slanted;
    }

    // raylib's small built-in font: readable, if not pretty
    public static GlyphAtlas BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    public int IndexOf(int codepoint) =>
        (uint)codepoint < TableSize ? table[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Rect(int index) => Font.Recs[index];

    // how far the pen moves after the glyph, in atlas pixels
    public float Advance(int index)
    {
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }

    // the game's one list of what its text may hold
    private static int[] Codepoints() => DrawnCharacters.CodePoints();
}
