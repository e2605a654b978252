namespace Spellrun.Engine.Audio;

// Walks an MP3 file's frame headers (after an ID3 tag, if any), never its audio (SoundFile says
// why): how long it plays is the sum of its frames.
internal static class Mp3Check
{
    private static readonly int[] Layer3Mpeg1 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] Layer2Mpeg1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 0];
    private static readonly int[] Layer1Mpeg1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448, 0];
    private static readonly int[] Layer23Mpeg2 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] Layer1Mpeg2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256, 0];
    private static readonly int[] Rates = [44100, 48000, 32000];

    public static string? Problem(Stream stream, out double seconds)
    {
        seconds = 0;
        long length = stream.Length;
        Span<byte> head = stackalloc byte[10];
        long at = 0;
        if (length >= 10 && SoundFile.ReadExactly(stream, head) && head[..3].SequenceEqual("ID3"u8))
            at = 10 + ((head[6] & 0x7F) << 21 | (head[7] & 0x7F) << 14 | (head[8] & 0x7F) << 7 | (head[9] & 0x7F)) + ((head[5] & 0x10) != 0 ? 10 : 0);

        long frames = 0;
        double total = 0;
        while (at + 4 <= length)
        {
            stream.Position = at;
            if (!SoundFile.ReadExactly(stream, head[..4]))
                break;
            if (Frame(head, out int size, out double frameSeconds) is false)
            {
                // a tag at the end (ID3v1, APE) or trailing bytes: the frames before it play
                if (frames > 0)
                    break;
                return "not an MP3 file";
            }
            frames++;
            total += frameSeconds;
            at += size;
        }
        if (frames == 0)
            return "not an MP3 file";
        seconds = total;
        return null;
    }

    // a frame header's length in bytes and the time its samples play, or false for no header
    private static bool Frame(ReadOnlySpan<byte> h, out int size, out double seconds)
    {
        size = 0;
        seconds = 0;
        if (h[0] != 0xFF || (h[1] & 0xE0) != 0xE0)
            return false;
        int version = (h[1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        int layer = (h[1] >> 1) & 3;   // 1: III, 2: II, 3: I
        int bitrateIndex = h[2] >> 4;
        int rateIndex = (h[2] >> 2) & 3;
        int padding = (h[2] >> 1) & 1;
        if (version == 1 || layer == 0 || rateIndex == 3)
            return false;
        bool mpeg1 = version == 3;
        int kbps = (mpeg1, layer) switch
        {
            (true, 1) => Layer3Mpeg1[bitrateIndex],
            (true, 2) => Layer2Mpeg1[bitrateIndex],
            (true, _) => Layer1Mpeg1[bitrateIndex],
            (false, 3) => Layer1Mpeg2[bitrateIndex],
            _ => Layer23Mpeg2[bitrateIndex],
        };
        if (kbps == 0)
            return false;
        int rate = Rates[rateIndex] >> (version switch { 3 => 0, 2 => 1, _ => 2 });
        int samples = layer == 3 ? 384 : layer == 1 && !mpeg1 ? 576 : 1152;
        size = layer == 3 ? (12 * kbps * 1000 / rate + padding) * 4 : samples / 8 * kbps * 1000 / rate + padding;
        seconds = samples / (double)rate;
        return size > 4;
    }
}
