namespace CiChecks;

// Compares two PNGs of the same size: the share of pixels that differ by more than a tolerance in
// any channel (colours weighted by their opacity, so what is fully clear counts as the same
// whatever its colour). For the same frame drawn by two builds, or one drawing in two forms.
public static class PngCompare
{
    public static int Run(string first, string second, double maxShare, int tolerance)
    {
        PngCheck.Picture a, b;
        try
        {
            a = PngCheck.Read(File.ReadAllBytes(first));
            b = PngCheck.Read(File.ReadAllBytes(second));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"png-diff: {e.Message}");
            return 1;
        }
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.Error.WriteLine($"png-diff: {first} is {a.Width}x{a.Height}, {second} is {b.Width}x{b.Height}");
            return 1;
        }
        double share = DifferingShare(a, b, tolerance);
        Console.WriteLine($"png-diff: {share:P2} of the pixels differ by more than {tolerance} (at most {maxShare:P2} allowed)");
        return share <= maxShare ? 0 : 1;
    }

    public static double DifferingShare(PngCheck.Picture a, PngCheck.Picture b, int tolerance)
    {
        int total = a.Width * a.Height, differing = 0;
        Span<int> pa = stackalloc int[4], pb = stackalloc int[4];
        for (int i = 0; i < total; i++)
        {
            Rgba(a, i, pa);
            Rgba(b, i, pb);
            for (int c = 0; c < 4; c++)
            {
                if (Math.Abs(pa[c] - pb[c]) > tolerance)
                {
                    differing++;
                    break;
                }
            }
        }
        return total == 0 ? 0 : differing / (double)total;
    }

    // pixel i as red, green, blue premultiplied by alpha, and alpha
    private static void Rgba(PngCheck.Picture p, int i, Span<int> into)
    {
        int at = i * p.Channels;
        int alpha = p.Channels is 2 or 4 ? p.Pixels[at + p.Channels - 1] : 255;
        for (int c = 0; c < 3; c++)
        {
            int value = p.Channels >= 3 ? p.Pixels[at + c] : p.Pixels[at];
            into[c] = value * alpha / 255;
        }
        into[3] = alpha;
    }
}
