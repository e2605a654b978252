/*
 * Carries decoded audio; Seconds divides by Channels because samples are interleaved.
 */
namespace SoundGen;

public sealed record WavSound(int SampleRate, int Channels, int BitsPerSample, short[] Samples)
{
    public double Seconds => (double)Samples.Length / Channels / SampleRate;
}
