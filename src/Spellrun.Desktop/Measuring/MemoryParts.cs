using System.Globalization;

namespace Spellrun.Desktop.Measuring;

// Where the process's resident memory is, so a long run that grows can say what grew: anonymous
// pages (the managed heap and every native allocation), pages of mapped files (the program, its
// libraries, the fonts and clips it maps) and, of the anonymous ones, what the managed heap had
// committed at its latest collection (the window collects as each scene starts).
// The resident split is Linux's (/proc/self/status); elsewhere it reads as unknown (-1).
public readonly record struct MemoryParts(double AnonymousMb, double FileMb, double ManagedCommittedMb)
{
    private const double Mb = 1024.0 * 1024.0;
    private const string StatusFile = "/proc/self/status";

    // the anonymous pages that are not the managed heap's: raylib, the GL driver, the runtime itself
    public double NativeAnonymousMb => AnonymousMb < 0 ? -1 : AnonymousMb - ManagedCommittedMb;

    public static MemoryParts Now()
    {
        double managed = GC.GetGCMemoryInfo().TotalCommittedBytes / Mb;
        if (!OperatingSystem.IsLinux())
            return new MemoryParts(-1, -1, managed);
        try
        {
            return Parse(File.ReadAllText(StatusFile), managed);
        }
        catch (IOException)
        {
            return new MemoryParts(-1, -1, managed);
        }
    }

    // the RssAnon and RssFile lines of a status file
    public static MemoryParts Parse(string status, double managedMb)
    {
        double anonymous = -1, file = -1;
        foreach (var line in status.Split('\n'))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                anonymous = Megabytes(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
                file = Megabytes(line);
        }
        return new MemoryParts(anonymous, file, managedMb);
    }

    // a line such as "RssAnon:   123456 kB"
    private static double Megabytes(string line)
    {
        var parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb) ? kb / 1024.0 : -1;
    }
}
