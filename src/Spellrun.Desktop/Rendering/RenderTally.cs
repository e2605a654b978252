using Spellrun.Engine.Rendering;

namespace Spellrun.Desktop.Rendering;

// how much the renderer has drawn since it was made: meshes of each shape, label letters, canvas
// letters and the canvas letters' pixel heights summed, see-through meshes, canvas panels
public readonly record struct RenderTally(long Cubes, long Spheres, long Cylinders, long Cones, long Planes, long LabelGlyphs, long UiGlyphs, double UiGlyphPixels, long SeeThrough, long Panels, long BlendedPanels, double PanelPixels)
{
    public long Meshes => Cubes + Spheres + Cylinders + Cones + Planes;

    public long Of(Primitive shape) => shape switch
    {
        Primitive.Cube => Cubes,
        Primitive.Sphere => Spheres,
        Primitive.Cylinder => Cylinders,
        Primitive.Cone => Cones,
        Primitive.Plane => Planes,
        _ => 0,
    };

    public static RenderTally Of(WorldRenderer renderer)
    {
        var m = renderer.Meshes;
        return new(
            m.DrawnOf(Primitive.Cube), m.DrawnOf(Primitive.Sphere), m.DrawnOf(Primitive.Cylinder), m.DrawnOf(Primitive.Cone), m.DrawnOf(Primitive.Plane),
            renderer.Labels.Glyphs, renderer.Ui.Glyphs, renderer.Ui.GlyphPixels,
            renderer.SeeThroughDrawn, renderer.Ui.Panels, renderer.Ui.BlendedPanels, renderer.Ui.PanelPixels);
    }
}
