/*
 * Judges a QOA stream by its first 16 bytes, returning null with the playing time or the reason it
 * is refused.
 */
using System.Buffers.Binary;

namespace Spellrun.Engine.Audio;

// Reads a QOA file's header and its first frame's header, never its audio (SoundFile says why).
internal static class QoaCheck
{
    public static string? Problem(Stream stream, out double seconds)
    {
        seconds = 0;
        Span<byte> head = stackalloc byte[16];
        if (stream.Length < 16 || !SoundFile.ReadExactly(stream, head))
            return "too short for a QOA file";
        if (!head[..4].SequenceEqual("qoaf"u8))
            return "not a QOA file";
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        int channels = head[8];
        // Three bytes, high one first: 00 AC 44 gives 44100.
        int rate = (head[9] << 16) | (head[10] << 8) | head[11];
        if (samples == 0)
            return "no sound data";
        if (channels is < 1 or > 8)
            return $"{channels} channels";
        if (rate is 0 or > 384_000)
            return $"a sample rate of {rate}";
        // The header counts samples per channel, so channels stay out of the division: 88200 at
        // 44100 is 2 seconds.
        seconds = samples / (double)rate;
        return null;
    }
}
