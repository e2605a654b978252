namespace CiChecks;

// The checks CI runs on its own results, so that it needs nothing beyond .NET:
//   ci-checks test-counts ROOT NAME    sums the counters of every ROOT/**/TestResults/NAME file; prints "passed failed"
//   ci-checks png FILE [MIN_COLOURS]   fails unless FILE is a PNG with real content (not one flat colour)
//   ci-checks png-diff A B MAX_SHARE [TOLERANCE]   fails unless at most MAX_SHARE (0..1) of the pixels differ by more than TOLERANCE (default 24)
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "test-counts")
        {
            var (passed, failed) = TestCounts.Sum(args[1], args[2]);
            Console.WriteLine($"{passed} {failed}");
            return 0;
        }
        if (args.Length >= 2 && args[0] == "png")
        {
            int minColours = args.Length > 2 && int.TryParse(args[2], out int n) ? n : 64;
            return PngCheck.Run(args[1], minColours);
        }
        if (args.Length >= 4 && args[0] == "png-diff" && double.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out double share))
        {
            int tolerance = args.Length > 4 && int.TryParse(args[4], out int t) ? t : 24;
            return PngCompare.Run(args[1], args[2], share, tolerance);
        }
        Console.Error.WriteLine("usage: ci-checks test-counts ROOT NAME | ci-checks png FILE [MIN_COLOURS] | ci-checks png-diff A B MAX_SHARE [TOLERANCE]");
        return 2;
    }
}
