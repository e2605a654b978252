/*
 * Packs a flat RGBA byte array into a finished PNG in memory. Encode compresses the rows first,
 * then writes the signature and the header, data and end chunks in the order the format demands.
 * Chunk frames each one, and Crc supplies its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace IconGen;

// an 8-bit RGBA PNG, every row unfiltered, compressed with zlib
public static class PngWriter
{
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                // Four bytes a pixel: at width 256, row 2 starts at byte 2048 and takes 1024.
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)body.Length);
        png.Write(number);
        var kindBytes = System.Text.Encoding.ASCII.GetBytes(kind);
        png.Write(kindBytes);
        png.Write(body);
        // The length is already written, so its buffer can be reused for the checksum, which
        // covers kind and body only.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(Crc(0xFFFFFFFFu, kindBytes), body) ^ 0xFFFFFFFFu);
        png.Write(number);
    }

    // the CRC-32 of the PNG format (the zlib polynomial), bit by bit: an icon is small
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
