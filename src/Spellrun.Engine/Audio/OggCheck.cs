using System.Buffers.Binary;

namespace Spellrun.Engine.Audio;

// Reads an Ogg Vorbis file's first page (the stream's identification header) and its last page's
// sample position, never its audio (SoundFile says why). Ogg holding anything but Vorbis is refused:
// no back-end decodes it.
internal static class OggCheck
{
    private const int PageHeader = 27;

    // the last page lies within its largest possible size of the file's end
    private const int LastPageReach = 65_307;

    public static string? Problem(Stream stream, out double seconds)
    {
        seconds = 0;
        long length = stream.Length;
        Span<byte> page = stackalloc byte[PageHeader + 255 + 16];
        if (length < PageHeader || !SoundFile.ReadExactly(stream, page[..PageHeader]))
            return "too short for an Ogg file";
        if (!page[..4].SequenceEqual("OggS"u8))
            return "not an Ogg file";
        int segments = page[26];
        var packet = page.Slice(PageHeader + segments, 16);
        if (!SoundFile.ReadExactly(stream, page.Slice(PageHeader, segments + 16)))
            return "its first page is cut short";
        if (packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
            return "an Ogg file that holds no Vorbis sound";
        int channels = packet[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (channels is < 1 or > 8)
            return $"{channels} channels";
        if (rate is 0 or > 384_000)
            return $"a sample rate of {rate}";

        long samples = LastGranule(stream, length);
        if (samples <= 0)
            return "no sound data";
        seconds = samples / (double)rate;
        return null;
    }

    // the sample position of the file's last whole page header, or -1 when there is none
    private static long LastGranule(Stream stream, long length)
    {
        int reach = (int)Math.Min(length, LastPageReach);
        var tail = new byte[reach];
        stream.Position = length - reach;
        stream.ReadExactly(tail);
        for (int at = reach - PageHeader; at >= 0; at--)
        {
            if (tail[at] == (byte)'O' && tail.AsSpan(at, 4).SequenceEqual("OggS"u8))
                return BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6, 8));
        }
        return -1;
    }
}
