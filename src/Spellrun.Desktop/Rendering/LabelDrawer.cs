using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Typesetting;
using Spellrun.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Spellrun.Desktop.Rendering;

// TextLabels as textured quads cut from the glyph atlas, lying on the face their Facing names
public sealed class LabelDrawer(GlyphAtlas atlas)
{
    // lifts a label off the face it lies on, so it never flickers into the surface below
    private const float Lift = 0.004f;

    public void Draw(TextLabel label, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        var text = label.Text;
        if (text.Length == 0 || label.Color.A <= 0f)
            return;
        var transform = label.Transform;
        // the text grows and shrinks with what carries it: a brick scaled to nothing shows no letter
        float grown = FacePlane.Grown(transform);
        if (grown < 1e-3f)
            return;
        var (right, up, normal) = FacePlane.Of(label.Facing, transform.Rotation, cameraRight, cameraUp, cameraForward);
        DrawText(text, transform.Position + normal * Lift * grown, right, up, label.Size * grown, GlSpace.Color(label.Color));
    }

    // glyphs drawn since the start, for the window's measurements
    public long Glyphs { get; private set; }

    // text centred on origin along right, its capitals size world units tall along up
    public void DrawText(string text, Vector3 origin, Vector3 right, Vector3 up, float size, RlColor color)
    {
        // Size is the height of a capital letter in world units
        float capHeight = atlas.Baseline - atlas.CapTop;
        if (capHeight <= 0)
            capHeight = atlas.BaseSize * 0.7f;
        float scale = size / capHeight;
        float middle = (atlas.CapTop + atlas.Baseline) * 0.5f;

        float width = 0;
        for (int i = 0; i < text.Length; i++)
            width += atlas.Advance(atlas.IndexOf(CodepointAt(text, ref i)));
        float pen = -width * 0.5f;

        float pad = atlas.Padding;
        float texW = atlas.TextureWidth;
        float texH = atlas.TextureHeight;

        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(atlas.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            int index = atlas.IndexOf(cp);
            if (cp != ' ')
            {
                var glyph = atlas.Glyph(index);
                var rect = atlas.Rect(index);
                float x0 = pen + glyph.OffsetX - pad;
                float x1 = x0 + rect.Width + 2 * pad;
                float y0 = middle - (glyph.OffsetY - pad);
                float y1 = y0 - (rect.Height + 2 * pad);
                float u0 = (rect.X - pad) / texW;
                float u1 = (rect.X + rect.Width + pad) / texW;
                float v0 = (rect.Y - pad) / texH;
                float v1 = (rect.Y + rect.Height + pad) / texH;
                Corner(origin, right, up, x0 * scale, y0 * scale, u0, v0);
                Corner(origin, right, up, x0 * scale, y1 * scale, u0, v1);
                Corner(origin, right, up, x1 * scale, y1 * scale, u1, v1);
                Corner(origin, right, up, x1 * scale, y0 * scale, u1, v0);
                Glyphs++;
            }
            pen += atlas.Advance(index);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = GlSpace.Point(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // the codepoint at i; a surrogate pair moves i on to its second half
    private static int CodepointAt(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}
