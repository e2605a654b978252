/*
 * Computes the icon from formulas, so one set of proportions serves any pixel size. Draw visits
 * each pixel and blends four calls to Sample, which returns the colour of the first shape that
 * contains the point. InRoundedBox decides the outline, stairs and brick, and OnLetter the strokes
 * on the brick. Coordinates run from 0 to 1 with y pointing down.
 */
namespace IconGen;

// the icon on a unit square, sampled four times per pixel for smooth edges; RGBA bytes out
public static class Icon
{
    private readonly record struct Colour(float R, float G, float B, float A)
    {
        /// <summary>
        /// Takes 0xRRGGBB and returns it fully opaque; 0xFF5A5F gives 1, 0.353 and 0.373.
        /// </summary>
        public static Colour Of(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
    }

    private static readonly Colour Clear = new(0, 0, 0, 0);
    private static readonly Colour SkyTop = Colour.Of(0x4FB3FF);
    private static readonly Colour SkyBottom = Colour.Of(0x2456C8);
    private static readonly Colour[] Runners = [Colour.Of(0xFFC83A), Colour.Of(0xFF5A5F), Colour.Of(0x55D66B)];
    private static readonly Colour Brick = Colour.Of(0xFFF4E0);
    private static readonly Colour Ink = Colour.Of(0x23314F);

    public static byte[] Draw(int size)
    {
        var pixels = new byte[size * size * 4];
        float[] offsets = [0.25f, 0.75f];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var oy in offsets)
                {
                    foreach (var ox in offsets)
                    {
                        var c = Sample((x + ox) / size, (y + oy) / size);
                        // Colours are weighted by alpha and later divided by the alpha sum, so
                        // transparent samples do not darken the edge. With two of four samples
                        // inside, the pixel keeps the full colour and gets alpha 0.5, stored as
                        // 128.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = (y * size + x) * 4;
                pixels[i] = Byte(a > 0 ? r / a : 0);
                pixels[i + 1] = Byte(a > 0 ? g / a : 0);
                pixels[i + 2] = Byte(a > 0 ? b / a : 0);
                pixels[i + 3] = Byte(a / 4);
            }
        }
        return pixels;
    }

    /// <summary>
    /// The order of the tests is the stacking order: whatever is tested first lies on top, and the
    /// sky gradient is what remains.
    /// </summary>
    private static Colour Sample(float x, float y)
    {
        if (!InRoundedBox(x, y, 0.04f, 0.04f, 0.96f, 0.96f, 0.18f))
            return Clear;
        // three stairs rising to the right, one per runner colour
        for (int step = 0; step < 3; step++)
        {
            // All three stairs stand on y = 0.84 with gaps of 0.03 between them; the last starts
            // at x = 0.64 and reaches up to y = 0.30.
            float left = 0.14f + step * 0.25f, top = 0.62f - step * 0.16f;
            if (InRoundedBox(x, y, left, top, left + 0.22f, 0.84f, 0.03f))
                return Runners[step];
        }
        // a letter brick above the lowest stair, with a bold "S" on it
        if (InRoundedBox(x, y, 0.16f, 0.26f, 0.42f, 0.52f, 0.04f))
            return OnLetter(x, y) ? Ink : Brick;
        float t = y;
        return new Colour(
            SkyTop.R + (SkyBottom.R - SkyTop.R) * t,
            SkyTop.G + (SkyBottom.G - SkyTop.G) * t,
            SkyTop.B + (SkyBottom.B - SkyTop.B) * t,
            1f);
    }

    // an S of two arcs, drawn as rings cut open on opposite sides
    private static bool OnLetter(float x, float y)
    {
        // The ring centres lie 0.112 apart, just under twice the radius, so the strokes merge near
        // y = 0.388. The upper ring is opened at its lower right and the lower one at its upper
        // left; changing r or a centre means moving those cuts too.
        const float cx = 0.29f, r = 0.058f, w = 0.022f;
        float upper = Distance(x, y, cx, 0.332f), lower = Distance(x, y, cx, 0.444f);
        bool upperRing = Math.Abs(upper - r) < w / 2 && !(x > cx + 0.012f && y > 0.322f && y < 0.40f);
        bool lowerRing = Math.Abs(lower - r) < w / 2 && !(x < cx - 0.012f && y > 0.376f && y < 0.454f);
        return upperRing || lowerRing;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static bool InRoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1)
            return false;
        // dx and dy measure how far the point lies beyond the box shrunk by the radius, and are 0
        // along the straight sides. In a unit box with radius 0.2, the point (0.05, 0.05) gives
        // 0.15 twice; 0.045 exceeds 0.04, so the corner is cut off there.
        float dx = Math.Max(Math.Max(x0 + radius - x, x - (x1 - radius)), 0);
        float dy = Math.Max(Math.Max(y0 + radius - y, y - (y1 - radius)), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}
