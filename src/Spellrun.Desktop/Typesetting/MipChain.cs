using System.Numerics;
using Raylib_cs;

namespace Spellrun.Desktop.Typesetting;

// An image's smaller levels, down to one pixel, each pixel the rounded mean of the two by two
// below it, as a graphics driver builds them. Built with the glyphs, off the window's thread: a
// software renderer makes them by drawing, and compiling what it draws them with held the first
// frame back by a tenth of a second.
public static unsafe class MipChain
{
    public static int Levels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    // the image with every level after its own, in one buffer as raylib uploads them; the old
    // buffer is freed. Only 8-bit channels (grey, grey and alpha, RGB, RGBA) are built; any other
    // image is handed back as it is
    public static Image Append(Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1 || image.Width <= 0 || image.Height <= 0 || image.Data == null)
            return image;
        int levels = Levels(image.Width, image.Height);
        long total = 0;
        for (int level = 0; level < levels; level++)
            total += (long)Side(image.Width, level) * Side(image.Height, level) * channels;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null)
            return image;
        long first = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, first);
        byte* source = data;
        byte* target = data + first;
        for (int level = 1; level < levels; level++)
        {
            int sw = Side(image.Width, level - 1), sh = Side(image.Height, level - 1);
            int tw = Side(image.Width, level), th = Side(image.Height, level);
            Halve(source, sw, sh, target, tw, th, channels);
            source = target;
            target += (long)tw * th * channels;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
        return image;
    }

    private static int Side(int size, int level) => Math.Max(1, size >> level);

    // a side of one pixel stays one pixel: both samples along it are that pixel
    private static void Halve(byte* source, int sw, int sh, byte* target, int tw, int th, int channels)
    {
        for (int y = 0; y < th; y++)
        {
            byte* row0 = source + (long)Math.Min(2 * y, sh - 1) * sw * channels;
            byte* row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw * channels;
            byte* into = target + (long)y * tw * channels;
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * channels;
                int x1 = Math.Min(2 * x + 1, sw - 1) * channels;
                for (int c = 0; c < channels; c++)
                    into[x * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }
}
