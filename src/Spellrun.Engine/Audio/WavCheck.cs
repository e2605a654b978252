/*
 * Walks a RIFF/WAVE stream chunk by chunk up to its sound data and works out the playing time from
 * that chunk's size. The format chunk has to come earlier, since its values give the bytes per
 * second to divide by. FormatProblem judges those values before Problem computes with them, which
 * keeps the divisor above zero.
 */
using System.Buffers.Binary;

namespace Spellrun.Engine.Audio;

// Reads the chunk headers of a WAV file, never its samples (SoundFile says why).
internal static class WavCheck
{
    private const int Pcm = 1;
    private const int Float = 3;
    private const int Extensible = 0xFFFE;

    // null for a RIFF/WAVE file with a format and some samples, and how long those play;
    // otherwise what is wrong with it
    public static string? Problem(Stream stream, out double seconds)
    {
        seconds = 0;
        long length = stream.Length;
        long bytesPerSecond = 0;
        Span<byte> head = stackalloc byte[16];
        if (length < 12 || !SoundFile.ReadExactly(stream, head[..12]))
            return "too short for a WAV file";
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return "not a RIFF/WAVE file";

        bool haveFormat = false;
        long at = 12;
        while (at + 8 <= length)
        {
            stream.Position = at;
            if (!SoundFile.ReadExactly(stream, head[..8]))
                break;
            // A view into head, not a copy: reading the format below overwrites it, so the tag
            // must be compared first.
            var tag = head[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]);
            long body = at + 8;
            if (tag.SequenceEqual("fmt "u8))
            {
                // The stream already stands at the body, and this fills all 16 bytes of head; the
                // rest of a longer chunk is skipped.
                if (size < 16 || body + 16 > length || !SoundFile.ReadExactly(stream, head))
                    return "its format chunk is cut short";
                if (FormatProblem(head) is { } problem)
                    return problem;
                haveFormat = true;
                // Rate times channels times bytes per sample: 44100 Hz, 2 channels and 16 bits
                // give 176400.
                bytesPerSecond = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) * (long)BinaryPrimitives.ReadUInt16LittleEndian(head[2..])
                    * (BinaryPrimitives.ReadUInt16LittleEndian(head[14..]) / 8);
            }
            else if (tag.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    return "its sound data comes before its format";
                // a data chunk that claims more than the file holds still plays what is there
                if (size == 0 || body >= length)
                    return "no sound data";
                seconds = Math.Min(size, length - body) / (double)bytesPerSecond;
                return null;
            }
            // Chunks start on even offsets, so an odd size has a pad byte: body 20 with size 5
            // leads to 26. As a long, a huge size ends the loop instead of wrapping round.
            at = body + size + (size & 1);
        }
        return haveFormat ? "no sound data" : "no format chunk";
    }

    /// <summary>
    /// Needs the 16 bytes that open a format chunk's body.
    /// </summary>
    private static string? FormatProblem(ReadOnlySpan<byte> format)
    {
        int kind = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (kind is not (Pcm or Float or Extensible))
            return $"unsupported sample encoding {kind}";
        if (channels is < 1 or > 8)
            return $"{channels} channels";
        if (rate is 0 or > 384_000)
            return $"a sample rate of {rate}";
        if (bits is not (8 or 16 or 24 or 32 or 64))
            return $"{bits} bits per sample";
        return null;
    }
}
