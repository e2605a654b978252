namespace Spellrun.Desktop.Typesetting;

// the game's two fonts, rasterised and not yet uploaded; null where a file was missing or broken.
// The regular font sets only small print, so it is rasterised small (see GlyphAtlas.SmallRasterSize)
public sealed record FontRasters(FontRaster? Regular, FontRaster? Bold)
{
    // both rasterised at once, each on a thread of its own; a fault comes out of the task as it was thrown
    public static async Task<FontRasters> Ahead(string regularFile, string boldFile)
    {
        var regular = Task.Run(() => GlyphAtlas.Rasterise(regularFile, GlyphAtlas.SmallRasterSize));
        var bold = Task.Run(() => GlyphAtlas.Rasterise(boldFile));
        return new FontRasters(await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }
}
