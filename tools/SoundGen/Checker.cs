/*
 * Walks Clips.All, reads each clip's file through WavFile.Read and gathers the broken rules in a
 * list, so one run reports every failing clip. It prints a line for each clip and a total, and
 * turns the failure count into the exit code. Clip supplies the expected length and loop flag,
 * Synth the expected rate.
 */
namespace SoundGen;

// Decodes every expected clip back from disk and checks it is what the game expects:
// 16-bit mono at the tool's rate, the intended length, headroom under -1 dBFS, not silent,
// and edges (or, for a loop, the seam) quiet enough not to click.
public static class Checker
{
    private const double MaxPeakDb = -1.0;
    private const double MinPeakDb = -20.0;
    private const int MaxEdge = 330; // about 1% of full scale

    public static int Run(string folder)
    {
        int failures = 0;
        long totalBytes = 0;
        foreach (var clip in Clips.All)
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            var problems = new List<string>();
            string summary;
            try
            {
                var sound = WavFile.Read(path);
                totalBytes += new FileInfo(path).Length;
                short[] s = sound.Samples;
                // Widened to int first, because Math.Abs throws on the short -32768.
                int peak = s.Length == 0 ? 0 : s.Max(x => Math.Abs((int)x));
                // Half scale, 16384, gives about -6 dBFS. Silence gives negative infinity, which
                // the MinPeakDb test below then catches.
                double peakDb = peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32768.0);
                int first = s.Length == 0 ? 0 : s[0];
                int last = s.Length == 0 ? 0 : s[^1];
                summary = $"{sound.Seconds:0.000} s  peak {peakDb:0.0} dBFS  edges {first}/{last}";

                if (sound.Channels != 1 || sound.SampleRate != Synth.SampleRate)
                {
                    problems.Add($"expected mono {Synth.SampleRate} Hz, got {sound.Channels} ch {sound.SampleRate} Hz");
                }
                if (s.Length != clip.SampleCount)
                {
                    problems.Add($"expected {clip.SampleCount} samples, got {s.Length}");
                }
                if (peakDb >= MaxPeakDb)
                {
                    problems.Add($"peak at or above {MaxPeakDb} dBFS");
                }
                if (peakDb < MinPeakDb)
                {
                    problems.Add("nearly silent");
                }
                if (Math.Abs(first) > MaxEdge || Math.Abs(last) > MaxEdge)
                {
                    problems.Add("starts or ends away from zero (would click)");
                }
                // Both edges can pass the test above and still clash: 300 at the end and -300 at
                // the start make a jump of 600.
                if (clip.Loops && Math.Abs(last - first) > MaxEdge)
                {
                    problems.Add("loop seam jumps (would click when repeated)");
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // A missing or malformed file counts as one failed clip, and the loop goes on to
                // the next.
                summary = "unreadable";
                problems.Add(e.Message);
            }

            string verdict = problems.Count == 0 ? "ok" : "FAIL: " + string.Join("; ", problems);
            Console.WriteLine($"{clip.Name + ".wav",-18} {summary}  {verdict}");
            if (problems.Count > 0)
            {
                failures++;
            }
        }
        Console.WriteLine($"{Clips.All.Count} clips, {totalBytes / 1024.0:0} KiB, {failures} failed");
        return failures == 0 ? 0 : 1;
    }
}
