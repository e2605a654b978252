namespace SoundGen;

// Building blocks for the clips. Every voice adds into a shared float buffer (full scale = 1),
// so a clip is just a handful of calls. Waves take a phase in cycles; envelopes take seconds
// since the voice started.
public static class Synth
{
    public const int SampleRate = 22050;

    // Every voice ramps to zero over its last few milliseconds, so a note cut off mid-ring never clicks.
    private const double TailSeconds = 0.005;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5));

    // Linear attack, then an exponential ring-out with the given time constant.
    public static Func<double, double> Pluck(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    // Smooth rise, hold, smooth fall reaching zero at `length`.
    public static Func<double, double> Swell(double length, double attack, double release) =>
        t => t < attack ? Smooth(t / attack)
            : t > length - release ? Smooth((length - t) / release)
            : 1;

    // Exponential glide: equal musical steps per unit time, which sounds even to the ear.
    public static Func<double, double> Glide(double from, double to, double length) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / length, 0, 1));

    public static Func<double, double> Steady(double freq) => _ => freq;

    public static Func<double, double> Vibrato(Func<double, double> freq, double rate, double depth) =>
        t => freq(t) * (1 + depth * Math.Sin(2 * Math.PI * rate * t));

    public static void AddTone(float[] buffer, double start, double length, Func<double, double> freq,
        double amp, Func<double, double> wave, Func<double, double> envelope)
    {
        int first = ToSamples(start);
        int count = ToSamples(length);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            buffer[first + i] += (float)(amp * envelope(t) * Tail(i, count) * wave(phase));
            phase += freq(t) / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    // White noise through a two-pole low-pass (cutoff gliding from lowFrom to lowTo) and an
    // optional one-pole high-pass. The generator is a seeded xorshift so output never changes run to run.
    public static void AddNoise(float[] buffer, double start, double length, uint seed,
        double lowFrom, double lowTo, double highCut, double amp, Func<double, double> envelope)
    {
        int first = ToSamples(start);
        int count = ToSamples(length);
        uint state = seed == 0 ? 1u : seed;
        var cutoff = Glide(lowFrom, lowTo, length);
        double highCoeff = highCut > 0 ? OnePole(highCut) : 0;
        double low1 = 0, low2 = 0, highState = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            double white = state / (double)uint.MaxValue * 2 - 1;

            double lowCoeff = OnePole(cutoff(t));
            low1 += lowCoeff * (white - low1);
            low2 += lowCoeff * (low1 - low2);
            highState += highCoeff * (low2 - highState);
            double filtered = highCut > 0 ? low2 - highState : low2;

            buffer[first + i] += (float)(amp * envelope(t) * Tail(i, count) * filtered);
        }
    }

    public static void FadeEdges(float[] buffer, double seconds)
    {
        int n = Math.Min(ToSamples(seconds), buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float gain = (float)Smooth((double)i / n);
            buffer[i] *= gain;
            buffer[buffer.Length - 1 - i] *= gain;
        }
    }

    public static void Normalize(float[] buffer, double peakDb)
    {
        float peak = 0;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak == 0)
        {
            return;
        }
        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    private static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static double Tail(int i, int count)
    {
        int tail = Math.Min(ToSamples(TailSeconds), count / 2);
        int left = count - 1 - i;
        return left >= tail ? 1 : Smooth((double)left / tail);
    }

    private static double OnePole(double cutoff) =>
        1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, SampleRate * 0.45) / SampleRate);
}
