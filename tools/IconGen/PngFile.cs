/*
 * Turns an array of Rgba pixels into a complete PNG in memory. Encode writes the signature, then
 * hands the header, the compressed rows and an empty end marker to Chunk, in the order PNG
 * requires. Chunk frames each with length, type and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace IconGen;

// a minimal PNG writer: 8-bit RGBA, no filtering, one compressed data chunk
public static class PngFile
{
    /// <summary>
    /// Pixels run row by row from the top; fewer than width * height throws, extra ones are
    /// ignored.
    /// </summary>
    public static byte[] Encode(Rgba[] pixels, int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        // Leaving this block flushes the last compressed bytes, so raw is complete only
        // afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter on this row
                for (int x = 0; x < width; x++)
                {
                    var p = pixels[y * width + x];
                    z.Write([p.R, p.G, p.B, p.A]);
                }
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length; the running value is inverted
        // once, at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        png.Write(sum);
    }

    // the CRC-32 of the PNG chunks (polynomial 0xEDB88320), bit by bit: the icon is small
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
