namespace SoundGen;

// One generated sound. A looping clip keeps its edges as built (its voices already start and end
// at silence), because a fade applied to the whole file would make the first beat of each loop softer.
public sealed record Clip(string Name, double Seconds, Action<float[]> Build, double PeakDb, bool Loops = false)
{
    public const double EdgeFadeSeconds = 0.004;

    public int SampleCount => Synth.ToSamples(Seconds);

    public float[] Render()
    {
        var buffer = new float[SampleCount];
        Build(buffer);
        if (!Loops)
        {
            Synth.FadeEdges(buffer, EdgeFadeSeconds);
        }
        Synth.Normalize(buffer, PeakDb);
        return buffer;
    }
}
