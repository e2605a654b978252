/*
 * Turns a recording held in memory into a QOA byte array: a file header, then a frame for each
 * 5,120 samples, made of a frame header, the predictor's state and up to 256 slices of 8 bytes.
 * EncodeSlice tries the scale factors on copies of the Lms state and passes the winner's state
 * back by ref. That state runs on through slices and frames, so they must be encoded in order.
 */
using System.Buffers.Binary;

namespace Spellrun.Game.LevelData;

// Encodes 16-bit mono samples as QOA ("quite OK audio": 3.2 bits a sample, which the game's sound
// library plays), for recordings made where no Vorbis encoder is to be had. Each slice of 20
// samples takes the scale factor, of the 16, whose decoding comes closest to the samples, through
// the same sign-sign LMS predictor the decoder runs.
public static class QoaWriter
{
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>
    /// Indexed by the scaled residual plus 8. Even codes are positive and odd ones negative, in the
    /// order of Dequant: 3 gives code 2, which decodes as 2.5 times the factor.
    /// </summary>
    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    /// <summary>
    /// 65536 over each scale factor, rounded up (65536 / 7 gives 9363), so Divide can multiply and
    /// shift; must change with ScaleFactors.
    /// </summary>
    private static readonly int[] Reciprocals = [65536, 9363, 3121, 1457, 781, 475, 311, 216, 156, 117, 90, 71, 57, 47, 39, 32];
    private static readonly double[] Dequant = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    /// <summary>
    /// Must stay below ScaleFactors and Dequant: static fields initialise in textual order, and
    /// MakeDequantTable reads both.
    /// </summary>
    private static readonly int[,] DequantTable = MakeDequantTable();

    private static int[,] MakeDequantTable()
    {
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
        {
            for (int q = 0; q < 8; q++)
                table[s, q] = (int)Math.Round(ScaleFactors[s] * Dequant[q], MidpointRounding.AwayFromZero);
        }
        return table;
    }

    private struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        /// <summary>
        /// With Encode's starting weights this is 2 * H3 - H2, a straight line through the last two
        /// samples: 100 then 110 predicts 120.
        /// </summary>
        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            (H0, H1, H2) = (H1, H2, H3);
            H3 = sample;
        }

        /// <summary>
        /// Zero while the shifted sum of squares is at most 2303 (the starting weights give 1280);
        /// above that it steers EncodeSlice away from weights too large for the 16 bits Pack16
        /// keeps.
        /// </summary>
        public readonly long Penalty()
        {
            long p = (((long)W0 * W0 + (long)W1 * W1 + (long)W2 * W2 + (long)W3 * W3) >> 18) - 0x8ff;
            return p < 0 ? 0 : p * p;
        }
    }

    public static byte[] Encode(short[] samples, int rate)
    {
        int frames = (samples.Length + FrameLength - 1) / FrameLength;
        using var output = new MemoryStream(8 + frames * 16 + samples.Length / SliceLength * 8 + 64);
        Span<byte> word = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(word, ((ulong)0x716f6166 << 32) | (uint)samples.Length);
        output.Write(word);
        var lms = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        for (int start = 0; start < samples.Length; start += FrameLength)
        {
            int length = Math.Min(FrameLength, samples.Length - start);
            int slices = (length + SliceLength - 1) / SliceLength;
            int size = 8 + 16 + slices * 8;
            // Channel count in the top byte, then 24 bits of rate, so a rate of 2^24 or more would
            // spill into the count. A full frame's size is 2,072 bytes.
            BinaryPrimitives.WriteUInt64BigEndian(word, (1UL << 56) | ((ulong)rate << 32) | ((ulong)length << 16) | (uint)size);
            output.Write(word);
            BinaryPrimitives.WriteUInt64BigEndian(word, Pack16(lms.H0, lms.H1, lms.H2, lms.H3));
            output.Write(word);
            BinaryPrimitives.WriteUInt64BigEndian(word, Pack16(lms.W0, lms.W1, lms.W2, lms.W3));
            output.Write(word);
            for (int s = start; s < start + length; s += SliceLength)
            {
                BinaryPrimitives.WriteUInt64BigEndian(word, EncodeSlice(samples.AsSpan(s, Math.Min(SliceLength, start + length - s)), ref lms));
                output.Write(word);
            }
        }
        return output.ToArray();
    }

    private static ulong Pack16(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    // the slice's scale factor and 20 residuals of 3 bits; a short last slice is padded with zeros
    private static ulong EncodeSlice(ReadOnlySpan<short> slice, ref Lms lms)
    {
        long bestError = long.MaxValue;
        ulong best = 0;
        var bestLms = lms;
        for (int factor = 0; factor < 16; factor++)
        {
            var trial = lms;
            ulong packed = (ulong)factor;
            long error = 0;
            // A factor is dropped once its error reaches the best so far, so its half-packed slice
            // is never chosen, and a tie keeps the lower factor.
            for (int i = 0; i < slice.Length && error < bestError; i++)
            {
                int sample = slice[i];
                int predicted = trial.Predict();
                int residual = sample - predicted;
                int scaled = Math.Clamp(Divide(residual, factor), -8, 8);
                int quantized = QuantTable[scaled + 8];
                int dequantized = DequantTable[factor, quantized];
                int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                long e = sample - reconstructed;
                error += e * e + trial.Penalty();
                // Learns from the decoded values, not the true sample, since the decoder has only
                // those and both predictors must stay in step.
                trial.Update(reconstructed, dequantized);
                packed = (packed << 3) | (uint)quantized;
            }
            if (error < bestError)
            {
                bestError = error;
                // Keeps the factor in the top 4 bits: 5 samples fill 19 bits and move up by 45,
                // while 20 fill all 64.
                best = packed << ((SliceLength - slice.Length) * 3);
                bestLms = trial;
            }
        }
        lms = bestLms;
        return best;
    }

    // v divided by the scale factor, rounded away from zero
    private static int Divide(int v, int factor)
    {
        // Rounds to nearest; the sign terms then turn a zero from a nonzero v into 1 or -1. For a
        // scale factor of 7, v = 2 gives 0, then 1, while v = 10 gives 1 and stays.
        int n = (v * Reciprocals[factor] + (1 << 15)) >> 16;
        return n + Math.Sign(v) - Math.Sign(n);
    }
}
