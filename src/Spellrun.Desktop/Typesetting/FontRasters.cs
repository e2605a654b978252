namespace Spellrun.Desktop.Typesetting;

// the game's two fonts, rasterised and not yet uploaded; null where a file was missing or broken
public sealed record FontRasters(FontRaster? Regular, FontRaster? Bold);
