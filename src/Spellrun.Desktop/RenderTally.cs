namespace Spellrun.Desktop;

// how much the renderer has drawn since it was made: meshes, label letters, canvas letters and
// the canvas letters' pixel heights summed
public readonly record struct RenderTally(long Meshes, long LabelGlyphs, long UiGlyphs, double UiGlyphPixels)
{
    public static RenderTally Of(RaylibRenderer renderer) =>
        new(renderer.Meshes.Drawn, renderer.Labels.Glyphs, renderer.Ui.Glyphs, renderer.Ui.GlyphPixels);
}
