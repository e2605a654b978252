/*
 * Builds the bytes of an .ico in memory: a 6-byte header, one 16-byte directory entry per size,
 * then the images in the same order. Encode draws each size with Icon.Draw and has it packed by
 * PngWriter or by Bitmap. The images are made first because each entry records its image's length
 * and offset.
 */
using System.Buffers.Binary;

namespace IconGen;

// A Windows .ico holding the icon at several sizes: 256 px as PNG, the smaller ones as 32-bit
// bitmaps with an AND mask, which every version of Windows reads.
public static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<int> sizes)
    {
        var images = sizes.Select(size => size >= 256 ? PngWriter.Encode(Icon.Draw(size), size, size) : Bitmap(Icon.Draw(size), size)).ToList();
        using var ico = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)sizes.Count);
        ico.Write(head);
        // The first image follows the header and directory, so seven sizes put it at 6 + 16 * 7 =
        // 118.
        int offset = 6 + 16 * sizes.Count;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < sizes.Count; i++)
        {
            entry.Clear();
            // A width or height byte can't hold 256, and the format reads 0 as 256.
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ico.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images)
            ico.Write(image);
        return ico.ToArray();
    }

    // a BITMAPINFOHEADER, the BGRA rows bottom up, then the 1-bit mask (set where fully clear)
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        // Mask rows are padded to whole 4-byte units: 48 pixels need 6 bytes but take 8.
        int maskStride = (size + 31) / 32 * 4;
        var bmp = new byte[40 + size * size * 4 + maskStride * size];
        var span = bmp.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        // An icon's bitmap height counts the colour rows and the mask rows together, so a 16-pixel
        // image says 32.
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)(size * size * 4 + maskStride * size));
        int pixels = 40, mask = 40 + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int src = (y * size + x) * 4, dst = pixels + (row * size + x) * 4;
                bmp[dst] = rgba[src + 2];
                bmp[dst + 1] = rgba[src + 1];
                bmp[dst + 2] = rgba[src];
                bmp[dst + 3] = rgba[src + 3];
                // The leftmost pixel is the high bit of its byte, so x = 10 sets 0x20 in the row's
                // second byte.
                if (rgba[src + 3] == 0)
                    bmp[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bmp;
    }
}
