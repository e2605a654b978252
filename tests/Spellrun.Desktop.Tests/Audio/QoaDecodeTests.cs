using Raylib_cs;
using Spellrun.Game.LevelData;

namespace Spellrun.Desktop.Tests.Audio;

// the QOA clips pack make writes without a Vorbis encoder, decoded by the sound library the game
// plays them with (no device needed to decode): they must come back as the sound that went in
public sealed class QoaDecodeTests
{
    // a voice-like sound: a few harmonics under a rising and falling envelope, with a silent gap
    private static short[] Voice(int rate, double seconds)
    {
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)rate;
            double envelope = Math.Sin(Math.PI * t / seconds) * (t % 0.5 < 0.05 ? 0 : 1);
            double pitch = 140 + 30 * Math.Sin(t * 3);
            double v = Math.Sin(2 * Math.PI * pitch * t) + 0.5 * Math.Sin(4 * Math.PI * pitch * t) + 0.25 * Math.Sin(6 * Math.PI * pitch * t + 1);
            samples[i] = (short)(envelope * v * 12000);
        }
        return samples;
    }

    [Theory]
    [InlineData(22050, 2.3)]
    [InlineData(16000, 0.01)]
    public unsafe void A_qoa_clip_decodes_to_the_samples_it_was_made_from(int rate, double seconds)
    {
        var original = Voice(rate, seconds);
        var file = Path.Combine(Path.GetTempPath(), $"spellrun-qoa-{Guid.NewGuid():N}.qoa");
        File.WriteAllBytes(file, QoaWriter.Encode(original, rate));
        try
        {
            var wave = Raylib.LoadWave(file);
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((uint)original.Length, wave.SampleCount);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            var decoded = new ReadOnlySpan<short>(wave.Data, original.Length).ToArray();
            Raylib.UnloadWave(wave);

            double signal = 0, noise = 0;
            for (int i = 0; i < original.Length; i++)
            {
                signal += (double)original[i] * original[i];
                noise += (double)(original[i] - decoded[i]) * (original[i] - decoded[i]);
            }
            // a faithful coding keeps the error some 30 dB under the sound; a wrong bit order or
            // predictor gives noise as loud as the sound itself
            Assert.True(noise * 100 < signal || signal == 0, $"signal {signal:E2}, noise {noise:E2}");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
