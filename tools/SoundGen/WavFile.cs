/*
 * Writes mono samples as a WAV file and reads such files back for checking. Write lays down a
 * 44-byte header, then passes each float through ToPcm16. Read walks the chunks until it has seen
 * fmt and then data, and returns a WavSound or throws InvalidDataException with the reason.
 */
using System.Text;

namespace SoundGen;

// Plain RIFF/WAVE, 16-bit PCM. Nothing time- or machine-dependent goes into the header,
// so the same samples always give the same bytes.
public static class WavFile
{
    private const short PcmFormat = 1;

    public static void Write(string path, float[] samples, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;

        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: the 44-byte header less 8, plus the data. A clip of
        // 2646 samples gives 36 + 5292 = 5328.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write(PcmFormat);
        writer.Write(channels);
        writer.Write(sampleRate);
        // Bytes per second, 44100 at a rate of 22050.
        writer.Write(sampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(bitsPerSample);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        foreach (float sample in samples)
        {
            writer.Write(ToPcm16(sample));
        }
    }

    /// <summary>
    /// Clamping comes first so that a loud sample flattens instead of overflowing the cast. 1
    /// becomes 32767 and -1 becomes -32767.
    /// </summary>
    public static short ToPcm16(float sample) =>
        (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    // Reads back only what this tool writes (16-bit PCM); anything else is reported, not guessed at.
    public static WavSound Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (ReadTag(reader) != "RIFF")
        {
            throw new InvalidDataException("not a RIFF file");
        }
        // The declared size is skipped; the real stream length bounds the chunks below.
        reader.ReadInt32();
        if (ReadTag(reader) != "WAVE")
        {
            throw new InvalidDataException("not a WAVE file");
        }

        short format = 0, channels = 0, bits = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string tag = ReadTag(reader);
            int size = reader.ReadInt32();
            if (size < 0 || size > reader.BaseStream.Length - reader.BaseStream.Position)
            {
                throw new InvalidDataException($"chunk '{tag}' runs past the end of the file");
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6.
            long next = reader.BaseStream.Position + size + (size & 1);
            if (tag == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                haveFormat = true;
            }
            else if (tag == "data")
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data chunk before fmt chunk");
                }
                if (format != PcmFormat || bits != 16)
                {
                    throw new InvalidDataException($"unsupported encoding (format {format}, {bits} bits)");
                }
                // An odd last byte is dropped: a size of 5 gives 2 samples.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16();
                }
                return new WavSound(sampleRate, channels, bits, samples);
            }
            // Skips unknown chunks, and any fmt bytes beyond the 16 read above.
            reader.BaseStream.Position = next;
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// At the end of the stream ReadBytes returns fewer bytes, so a truncated file yields a short
    /// tag that fails the comparison.
    /// </summary>
    private static string ReadTag(BinaryReader reader) => Encoding.ASCII.GetString(reader.ReadBytes(4));
}
