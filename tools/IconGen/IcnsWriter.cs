using System.Buffers.Binary;
using System.Text;

namespace IconGen;

// A macOS .icns: one PNG per kind of slot, from 16 px to 1024 px (512 px at twice the density)
public static class IcnsWriter
{
    // the slot types that hold PNG data, with their pixel size
    private static readonly (string Type, int Size)[] Slots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Encode()
    {
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in Slots)
        {
            if (!pngs.TryGetValue(size, out var png))
                pngs[size] = png = PngWriter.Encode(Icon.Draw(size), size, size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
            body.Write(length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + body.Length));
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
