/*
 * Holds the icon's shapes and colours in unit-square coordinates, with y growing downwards, and
 * turns them into pixels. Draw averages four calls to Sample per pixel; Sample asks Inside and
 * OnLetter which shape covers a point. IconSvg reads the same fields, so a changed number moves
 * both pictures, but a new shape has to be added to Sample and to IconSvg.Write.
 */
namespace IconGen;

// the icon on a unit square, sampled four times per pixel for smooth edges; RGBA bytes out.
// Its shapes are named here once, so the scalable drawing (IconSvg) is the same picture.
public static class Icon
{
    public readonly record struct Colour(float R, float G, float B, float A)
    {
        public static Colour Of(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

        /// <summary>
        /// Leaves alpha out, and gives back the digits passed to Of, because rounding undoes the
        /// division by 255.
        /// </summary>
        public string Hex => $"#{Channel(R):x2}{Channel(G):x2}{Channel(B):x2}";

        private static int Channel(float value) => (int)MathF.Round(value * 255f);
    }

    public readonly record struct Box(float X0, float Y0, float X1, float Y1, float Radius);

    // the S on the brick: two rings, each cut open on one side by a rectangle
    public readonly record struct Ring(float Cx, float Cy, float Radius, float Width, Box Cut);

    private static readonly Colour Clear = new(0, 0, 0, 0);
    public static readonly Colour SkyTop = Colour.Of(0x4FB3FF);
    public static readonly Colour SkyBottom = Colour.Of(0x2456C8);
    /// <summary>
    /// Paired with Stairs by index, so both arrays need the same length and order.
    /// </summary>
    public static readonly Colour[] Runners = [Colour.Of(0xFFC83A), Colour.Of(0xFF5A5F), Colour.Of(0x55D66B)];
    public static readonly Colour Brick = Colour.Of(0xFFF4E0);
    public static readonly Colour Ink = Colour.Of(0x23314F);

    public static readonly Box Tile = new(0.04f, 0.04f, 0.96f, 0.96f, 0.18f);

    // three stairs rising to the right, one per runner colour
    public static readonly Box[] Stairs = [Stair(0), Stair(1), Stair(2)];

    // a letter brick above the lowest stair
    public static readonly Box LetterBrick = new(0.16f, 0.26f, 0.42f, 0.52f, 0.04f);

    private const float LetterX = 0.29f, LetterRadius = 0.058f, LetterWidth = 0.022f;

    /// <summary>
    /// The upper ring is open on the right and the lower on the left. Their centres are 0.112
    /// apart, just under two radii (0.116), so the strokes merge in the middle of the S.
    /// </summary>
    public static readonly Ring[] Letter =
    [
        new(LetterX, 0.332f, LetterRadius, LetterWidth, new Box(LetterX + 0.012f, 0.322f, 1f, 0.40f, 0f)),
        new(LetterX, 0.444f, LetterRadius, LetterWidth, new Box(0f, 0.376f, LetterX - 0.012f, 0.454f, 0f)),
    ];

    /// <summary>
    /// Each stair starts 0.25 further right and 0.16 higher, but all end at 0.84. Step 2 spans x
    /// 0.64 to 0.86 from y 0.30; the width of 0.22 leaves a gap of 0.03 between stairs.
    /// </summary>
    private static Box Stair(int step)
    {
        float left = 0.14f + step * 0.25f, top = 0.62f - step * 0.16f;
        return new Box(left, top, left + 0.22f, 0.84f, 0.03f);
    }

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
                        // Colours are weighted by alpha and divided by its sum below, so clear
                        // samples don't darken the tile's edge. With two of four samples clear,
                        // the pixel keeps the tile's full colour at alpha 128.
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

    private static Colour Sample(float x, float y)
    {
        if (!Inside(Tile, x, y))
            return Clear;
        for (int step = 0; step < Stairs.Length; step++)
        {
            if (Inside(Stairs[step], x, y))
                return Runners[step];
        }
        if (Inside(LetterBrick, x, y))
            return OnLetter(x, y) ? Ink : Brick;
        // The gradient runs over the whole square, not just the tile, so the tile's top edge is
        // already 4% of the way to SkyBottom.
        float t = y;
        return new Colour(
            SkyTop.R + (SkyBottom.R - SkyTop.R) * t,
            SkyTop.G + (SkyBottom.G - SkyTop.G) * t,
            SkyTop.B + (SkyBottom.B - SkyTop.B) * t,
            1f);
    }

    private static bool OnLetter(float x, float y)
    {
        foreach (var ring in Letter)
        {
            // The stroke is centred on the radius: a point is inked when its distance from the
            // centre is between 0.047 and 0.069, unless the cut removes it.
            float d = MathF.Sqrt((x - ring.Cx) * (x - ring.Cx) + (y - ring.Cy) * (y - ring.Cy));
            bool cut = x > ring.Cut.X0 && x < ring.Cut.X1 && y > ring.Cut.Y0 && y < ring.Cut.Y1;
            if (Math.Abs(d - ring.Radius) < ring.Width / 2 && !cut)
                return true;
        }
        return false;
    }

    private static bool Inside(Box box, float x, float y)
    {
        if (x < box.X0 || x > box.X1 || y < box.Y0 || y > box.Y1)
            return false;
        // dx and dy measure how far the point reaches into a corner's zone and are 0 along the
        // straight sides. On Tile, (0.05, 0.5) gives 0.17 and 0 and is inside; (0.05, 0.05) gives
        // 0.17 twice, beyond the 0.18 radius, and is outside.
        float dx = Math.Max(Math.Max(box.X0 + box.Radius - x, x - (box.X1 - box.Radius)), 0);
        float dy = Math.Max(Math.Max(box.Y0 + box.Radius - y, y - (box.Y1 - box.Radius)), 0);
        return dx * dx + dy * dy <= box.Radius * box.Radius;
    }

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}
