namespace IconGen;

// The icon: a dark rounded tile with the runner's orange stair of three bricks climbing to the
// right and a yellow star above its top step, in the game's own colours.
public static class Icon
{
    public const int Size = 128;

    private static readonly Rgba Tile = new(0x1D, 0x2B, 0x3A, 255);
    private static readonly Rgba Orange = new(0xF2, 0x8E, 0x00, 255);
    private static readonly Rgba Edge = new(0xB8, 0x5F, 0x00, 255);
    private static readonly Rgba Star = new(0xFF, 0xD2, 0x3F, 255);

    public static Rgba[] Draw(int size)
    {
        var pixels = new Rgba[size * size];
        float s = size / 128f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // four samples a pixel smooth the edges
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 2; sy++)
                {
                    for (int sx = 0; sx < 2; sx++)
                    {
                        var c = Sample((x + 0.25f + sx * 0.5f) / s, (y + 0.25f + sy * 0.5f) / s);
                        float w = c.A / 255f;
                        r += c.R * w;
                        g += c.G * w;
                        b += c.B * w;
                        a += w;
                    }
                }
                pixels[y * size + x] = a <= 0 ? default : new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / 4 * 255));
            }
        }
        return pixels;
    }

    // the colour at a point of the 128 x 128 drawing
    private static Rgba Sample(float x, float y)
    {
        if (!InRoundedBox(x, y, 4, 4, 124, 124, 26))
            return default;
        if (InStar(x, y, 96, 30, 15, 6.5f))
            return Star;
        // three bricks, each a step higher and further right
        for (int step = 0; step < 3; step++)
        {
            float left = 18 + step * 30, top = 92 - step * 22;
            if (InRoundedBox(x, y, left, top, left + 34, top + 22, 4))
                return y > top + 16 ? Edge : Orange;
        }
        return Tile;
    }

    private static bool InRoundedBox(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        if (x < left || x > right || y < top || y > bottom)
            return false;
        float cx = Math.Clamp(x, left + radius, right - radius);
        float cy = Math.Clamp(y, top + radius, bottom - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }

    // a five-pointed star, point up: inside its ten-cornered outline (even-odd rule)
    private static bool InStar(float x, float y, float cx, float cy, float outer, float inner)
    {
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = Corner(i, cx, cy, outer, inner);
            var (xj, yj) = Corner(j, cx, cy, outer, inner);
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }

    private static (float X, float Y) Corner(int i, float cx, float cy, float outer, float inner)
    {
        float radius = i % 2 == 0 ? outer : inner;
        float angle = -MathF.PI / 2 + i * MathF.PI / 5;
        return (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
    }
}
