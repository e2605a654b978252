/*
 * Holds the samples of one bench figure and renders them as one Markdown table row, judging their
 * median against the target in the direction HigherIsBetter gives.
 */
using System.Globalization;

namespace Spellrun.Bench;

// one measured figure: its samples, how to print them, and the target they must meet (none for a
// figure only printed)
public sealed record Figure(string Name, string Unit, IReadOnlyList<double> Samples, double? Target, bool HigherIsBetter, string Note = "")
{
    public double Median => MedianOf(Samples);

    /// <summary>
    /// Sorts a copy, so the caller's order stays: 4, 1, 3, 2 gives (2 + 3) / 2 = 2.5. No samples
    /// give NaN, which Row replaces with a dash.
    /// </summary>
    public static double MedianOf(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0)
            return double.NaN;
        var sorted = samples.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public bool Met => Samples.Count > 0 && Target is double target && (HigherIsBetter ? Median >= target : Median <= target);

    public string Row()
    {
        var c = CultureInfo.InvariantCulture;
        // Fewer decimals as the size grows: 1.234 stays 1.234, 12.34 prints 12.3 and 123.4 prints
        // 123.
        string f(double v) => v.ToString(Math.Abs(v) >= 100 ? "0" : Math.Abs(v) >= 10 ? "0.0" : "0.000", c);
        string spread = Samples.Count == 0 ? "-" : $"{f(Samples.Min())} .. {f(Samples.Max())}";
        string target = Target is double t ? (HigherIsBetter ? ">= " : "<= ") + f(t) + " " + Unit : "-";
        string met = Samples.Count == 0 ? "not measured" : Target == null ? "(no target)" : Met ? "yes" : "no";
        string note = string.IsNullOrEmpty(Note) ? "" : " " + Note;
        return $"| {Name} | {(Samples.Count == 0 ? "-" : f(Median) + " " + Unit)} | {spread} | {target} | {met}{note} |";
    }
}
