using static SoundGen.Synth;

namespace SoundGen;

// The game's sound effects. Each clip is peak-normalised to its own level; the ones heard
// constantly or hold a steady tone (the run loop, the geyser hiss, the failure motif) sit lower so they don't tire the ear.
public static class Clips
{
    // The run loop is a whole number of steps, each a whole number of samples (0.24 s = 5292),
    // so every step lands on the same grid when the game repeats it.
    public const int RunSteps = 2;
    public const double RunStepSeconds = 0.24;

    // Multiplier chimes climb a major scale from C5: every step is a semitone or a whole tone.
    private static readonly int[] MultiplierNotes = [72, 74, 76, 77, 79, 81, 83, 84, 86, 88];

    public static IReadOnlyList<Clip> All { get; } =
    [
        new("Brick", 0.12, Brick, -1.5),
        new("Win", 1.2, Win, -1.5),
        new("Failure", 1.0, Failure, -4),
        new("Magnet", 0.5, Magnet, -3),
        new("Geyser", 0.8, Geyser, -3),
        new("Run", RunSteps * RunStepSeconds, Run, -6, Loops: true),
        .. MultiplierNotes.Select((note, i) => new Clip($"Multiplier{i + 1}", 0.2, b => Chime(b, Midi(note)), -1.5)),
    ];

    private static void Brick(float[] b)
    {
        AddTone(b, 0, 0.12, Glide(700, 1500, 0.05), 1.0, Sine, Pluck(0.002, 0.03));
        AddTone(b, 0, 0.12, Glide(1400, 3000, 0.05), 0.3, Triangle, Pluck(0.002, 0.02));
        AddNoise(b, 0, 0.015, 11, 9000, 9000, 2500, 0.4, Pluck(0.0005, 0.004));
    }

    private static void Win(float[] b)
    {
        int[] rising = [72, 76, 79, 84];
        for (int i = 0; i < rising.Length; i++)
        {
            Bell(b, i * 0.09, 0.35, Midi(rising[i]), 0.6, 0.12);
        }
        foreach (int note in new[] { 84, 88, 91 })
        {
            Bell(b, 0.38, 0.82, Midi(note), 0.4, 0.3);
        }
    }

    private static void Failure(float[] b)
    {
        AddTone(b, 0.0, 0.26, Steady(Midi(67)), 0.8, Triangle, Swell(0.26, 0.02, 0.06));
        AddTone(b, 0.25, 0.26, Steady(Midi(66)), 0.8, Triangle, Swell(0.26, 0.02, 0.06));
        // The last note sags and wobbles, which is what makes the motif read as a let-down.
        AddTone(b, 0.5, 0.5, Vibrato(Glide(Midi(65), Midi(64), 0.5), 5.5, 0.012), 0.8, Triangle,
            Swell(0.5, 0.02, 0.3));
    }

    private static void Magnet(float[] b)
    {
        var swell = Swell(0.5, 0.3, 0.15);
        Func<double, double> throb = t => swell(t) * (0.8 + 0.2 * Math.Cos(2 * Math.PI * 12 * t));
        Func<double, double> buzz = p => Sine(p) + 0.5 * Sine(2 * p) + 0.25 * Sine(3 * p);
        AddTone(b, 0, 0.5, Glide(140, 190, 0.5), 0.6, buzz, throb);
        AddTone(b, 0, 0.5, Glide(141.5, 192, 0.5), 0.4, buzz, throb);
    }

    private static void Geyser(float[] b)
    {
        AddNoise(b, 0, 0.8, 7, 9000, 3500, 1500, 1.0, Swell(0.8, 0.03, 0.55));
        AddNoise(b, 0, 0.8, 23, 500, 250, 0, 0.8, Swell(0.8, 0.05, 0.4));
    }

    // Alternating feet differ a little in pitch and grit, so the loop doesn't sound like one sample repeated.
    private static void Run(float[] b)
    {
        for (int step = 0; step < RunSteps; step++)
        {
            double start = step * RunStepSeconds;
            double lift = step % 2 == 0 ? 1.0 : 0.92;
            AddTone(b, start, 0.06, Glide(180 * lift, 70 * lift, 0.06), 1.0, Sine, Pluck(0.002, 0.018));
            AddNoise(b, start, 0.05, (uint)(101 + step), 3000 * lift, 1200, 300, 0.5, Pluck(0.001, 0.012));
        }
    }

    private static void Chime(float[] b, double freq)
    {
        AddTone(b, 0, 0.2, Steady(freq), 1.0, Sine, Pluck(0.003, 0.06));
        AddTone(b, 0, 0.2, Steady(freq * 2), 0.35, Sine, Pluck(0.002, 0.03));
        AddTone(b, 0, 0.2, Steady(freq * 2.76), 0.15, Sine, Pluck(0.002, 0.02));
    }

    private static void Bell(float[] b, double start, double length, double freq, double amp, double decay)
    {
        AddTone(b, start, length, Steady(freq), amp, Triangle, Pluck(0.004, decay));
        AddTone(b, start, length, Steady(freq * 2), amp * 0.3, Sine, Pluck(0.003, decay * 0.5));
    }
}
