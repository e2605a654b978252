/*
 * Decodes a PNG to raw samples and tallies its colours to tell a drawn scene from a blank one. Run
 * drives it: Read walks the chunks, joins and inflates the image data and passes it to Unfilter,
 * which rebuilds each row from its already restored neighbours, with Paeth as one of the
 * predictors. Judge then works on the finished Picture. File errors and InvalidDataException
 * become a message and exit code 1, the same code a flat picture gets.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CiChecks;

// Reads 8-bit greyscale, RGB or RGBA non-interlaced PNGs (what the game writes) and judges whether
// the picture shows a scene: enough colours, and no colour covering nearly all of it.
public static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static int Run(string path, int minColours)
    {
        Picture picture;
        try
        {
            picture = Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"png: {path}: {e.Message}");
            return 1;
        }
        var (colours, dominant) = Judge(picture);
        Console.WriteLine($"png: {path}: {picture.Width}x{picture.Height}, {colours} colours, the commonest covers {dominant:P0}");
        // Either test alone fails the picture: with 9,600 of 10,000 pixels in one colour the share
        // is 0.96, too much however many other colours there are.
        if (colours < minColours || dominant > 0.95)
        {
            Console.Error.WriteLine($"png: {path} is (nearly) one flat colour");
            return 1;
        }
        return 0;
    }

    public sealed record Picture(int Width, int Height, int Channels, byte[] Pixels);

    // how many distinct colours (alpha left out) and what share of the picture the commonest covers
    public static (int Colours, double Dominant) Judge(Picture picture)
    {
        var counts = new Dictionary<int, int>();
        int used = Math.Min(picture.Channels, 3);
        for (int i = 0; i < picture.Pixels.Length; i += picture.Channels)
        {
            int key = 0;
            // Packs the samples into one int as the dictionary key, so 255, 128, 0 becomes
            // 0xFF8000; a fourth channel is not read.
            for (int c = 0; c < used; c++)
                key = (key << 8) | picture.Pixels[i + c];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int total = picture.Width * picture.Height;
        // Max throws on an empty sequence, so a picture without pixels is given a share of 1 and
        // counts as flat.
        return (counts.Count, total == 0 ? 1 : counts.Values.Max() / (double)total);
    }

    public static Picture Read(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        bool header = false;
        using var compressed = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos)));
            string kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (pos + 12 + length > data.Length)
                throw new InvalidDataException($"chunk {kind} runs past the end of the file");
            var body = data.AsSpan(pos + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
            // bytes beyond the body. The checksum is stepped over, not compared.
            pos += 12 + length;
            if (kind == "IHDR")
            {
                width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body));
                height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                byte depth = body[8], colour = body[9], interlace = body[12];
                // Samples per pixel for each colour type. Palette images (type 3) fall through to
                // 0, which the next test refuses.
                channels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                    throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})");
                header = true;
            }
            else if (kind == "IDAT")
            {
                // The compressed data may be split over several IDAT chunks that form a single
                // zlib stream, so the bodies are joined before anything is inflated.
                compressed.Write(body);
            }
            else if (kind == "IEND")
            {
                break;
            }
        }
        if (!header)
            throw new InvalidDataException("no IHDR chunk");
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new Picture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each row arrives as one filter byte followed by stride bytes, so a 2x2 RGB image needs 2 *
    /// (6 + 1) = 14 bytes. Rows and bytes must be restored in order, since a filter refers to
    /// finished values: a is the same channel one pixel to the left, b the byte above, c the one
    /// above left. Neighbours outside the picture count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        if (raw.Length < (long)height * (stride + 1))
            throw new InvalidDataException("the image data is shorter than its size says");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, prev = dst - stride;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? pixels[dst + i - channels] : 0;
                int b = y > 0 ? pixels[prev + i] : 0;
                int c = i >= channels && y > 0 ? pixels[prev + i - channels] : 0;
                int add = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low 8 bits, as the filters work modulo 256: 200 + 100 gives
                // 44.
                pixels[dst + i] = (byte)(raw[src + i] + add);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 12 the estimate is 18,
    /// the distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode
    /// wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
