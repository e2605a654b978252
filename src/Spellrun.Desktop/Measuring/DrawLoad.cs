using System.Text.Json;
using Primitive = Spellrun.Engine.Rendering.Primitive;

namespace Spellrun.Desktop.Measuring;

// what a measured game frame drew on average, so a bare loop in another process can draw as much:
// meshes of each shape (see-through ones among them), label letters, canvas letters and their
// pixel height, canvas panels (see-through ones among them) and their average window area
public sealed record DrawLoad(
    IReadOnlyDictionary<Primitive, double> Shapes,
    double SeeThrough,
    double LabelGlyphs,
    double UiGlyphs,
    double UiGlyphPixels,
    double Panels,
    double BlendedPanels,
    double PanelPixels)
{
    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject("shapesPerFrame");
        foreach (var (shape, count) in Shapes)
            json.WriteNumber(shape.ToString(), count);
        json.WriteEndObject();
        json.WriteNumber("seeThroughPerFrame", SeeThrough);
        json.WriteNumber("labelGlyphsPerFrame", LabelGlyphs);
        json.WriteNumber("uiGlyphsPerFrame", UiGlyphs);
        json.WriteNumber("uiGlyphPixels", UiGlyphPixels);
        json.WriteNumber("panelsPerFrame", Panels);
        json.WriteNumber("blendedPanelsPerFrame", BlendedPanels);
        json.WriteNumber("panelPixels", PanelPixels);
    }

    // the load a measured game run wrote (see Write); a field it lacks counts as none
    public static DrawLoad Read(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var root = json.RootElement;
        double Number(string name) => root.TryGetProperty(name, out var v) ? v.GetDouble() : 0;
        var shapes = new Dictionary<Primitive, double>();
        if (root.TryGetProperty("shapesPerFrame", out var perShape))
        {
            foreach (var shape in Enum.GetValues<Primitive>())
                shapes[shape] = perShape.TryGetProperty(shape.ToString(), out var v) ? v.GetDouble() : 0;
        }
        return new DrawLoad(shapes, Number("seeThroughPerFrame"), Number("labelGlyphsPerFrame"), Number("uiGlyphsPerFrame"),
            Number("uiGlyphPixels"), Number("panelsPerFrame"), Number("blendedPanelsPerFrame"), Number("panelPixels"));
    }
}
