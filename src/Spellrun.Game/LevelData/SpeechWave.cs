using System.Buffers.Binary;

namespace Spellrun.Game.LevelData;

// A recording as the speech synthesiser writes it (16-bit PCM WAV, mono): read, cut to the speech
// with a margin either side so no word loses its start or its tail, brought to an even loudness,
// and written back.
public sealed class SpeechWave(short[] samples, int rate)
{
    // quieter than this is the silence around the words (about -40 dBFS)
    private const int Quiet = 330;
    private const double LeadSeconds = 0.08;
    private const double TailSeconds = 0.2;
    // the loudest sample is brought to about -1 dBFS, never raised more than four times
    private const double Peak = 29_000;
    private const double MaxGain = 4;

    public short[] Samples { get; private set; } = samples;
    public int Rate { get; } = rate;

    public double Seconds => Samples.Length / (double)Rate;

    public static SpeechWave Read(byte[] wav)
    {
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("the speech synthesiser wrote no WAV file");
        int rate = 0, channels = 0, bits = 0;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var tag = wav.AsSpan(at, 4);
            // a synthesiser writing as it speaks may leave the sizes unset: the data runs to the end
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4));
            int body = at + 8;
            if (tag.SequenceEqual("fmt "u8) && body + 16 <= wav.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 14));
            }
            else if (tag.SequenceEqual("data"u8))
            {
                if (channels != 1 || bits != 16 || rate <= 0)
                    throw new InvalidDataException($"the speech synthesiser wrote {channels} channels of {bits} bits; 1 of 16 was expected");
                int count = (int)Math.Min(size, wav.Length - body) / 2;
                var samples = new short[count];
                for (int i = 0; i < count; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 2 * i));
                return new SpeechWave(samples, rate);
            }
            at = body + (int)Math.Min(size + (size & 1), wav.Length);
        }
        throw new InvalidDataException("the speech synthesiser's WAV file holds no sound");
    }

    // keeps the speech and its margins; false when there is no speech at all
    public bool Trim()
    {
        int first = Array.FindIndex(Samples, s => Math.Abs((int)s) > Quiet);
        if (first < 0)
            return false;
        int last = Array.FindLastIndex(Samples, s => Math.Abs((int)s) > Quiet);
        int from = Math.Max(0, first - (int)(LeadSeconds * Rate));
        int to = Math.Min(Samples.Length, last + 1 + (int)(TailSeconds * Rate));
        Samples = Samples[from..to];
        return true;
    }

    public void Normalise()
    {
        int peak = 1;
        foreach (var s in Samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        double gain = Math.Min(MaxGain, Peak / peak);
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] = (short)Math.Clamp(Math.Round(Samples[i] * gain), short.MinValue, short.MaxValue);
    }

    public byte[] ToWav()
    {
        int data = Samples.Length * 2;
        var wav = new byte[44 + data];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), (uint)Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), (uint)(Rate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), (uint)data);
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + 2 * i), Samples[i]);
        return wav;
    }
}
