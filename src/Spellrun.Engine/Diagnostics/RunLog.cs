using System.Globalization;

namespace Spellrun.Engine.Diagnostics;

/// <summary>
/// The log of one run: every line with its time, written through to a file of its own in the logs
/// folder (the newest Kept files stay, older ones go) and the last RecentCapacity lines kept for a
/// crash report. Lines come seldom (start-up, ads, faults), never per steady frame, so each is
/// written and flushed as it comes; a file that cannot be made or written leaves the run with the
/// lines in memory only. Our own few lines rather than a logging library: the engine's log is
/// already plain text with one level prefix, and the only sink is one file per run.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const int Kept = 7;
    public const int RecentCapacity = 200;
    public const string Prefix = "spellrun-";
    public const string Extension = ".log";

    private readonly object gate = new();
    private readonly Queue<string> recent = new(RecentCapacity);
    private readonly TimeProvider time;
    private StreamWriter? writer;

    private RunLog(TimeProvider time) => this.time = time;

    public string? FilePath { get; private set; }

    /// <summary>
    /// why the file could not be made or written, once it could not
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// a log that keeps its recent lines only
    /// </summary>
    public static RunLog InMemory(TimeProvider? time = null) => new(time ?? TimeProvider.System);

    /// <summary>
    /// a new file in folder for this run, named by its start time, and the oldest beyond Kept removed
    /// </summary>
    public static RunLog Open(string folder, TimeProvider? time = null)
    {
        var log = new RunLog(time ?? TimeProvider.System);
        try
        {
            Directory.CreateDirectory(folder);
            var now = log.time.GetLocalNow();
            var name = $"{Prefix}{now:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}{Extension}";
            var path = Path.Combine(folder, name);
            log.writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            log.FilePath = path;
            RemoveOld(folder, keep: path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Fail(e);
        }
        return log;
    }

    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (gate)
                return recent.ToArray();
        }
    }

    public void Write(string line) => Write(line, recent: true);

    /// <summary>
    /// the line with its time, into the file and, unless recent is false (a library's own
    /// chatter, which would push the program's lines out), among the lines a crash report quotes
    /// </summary>
    public void Write(string line, bool recent)
    {
        var stamped = time.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + " " + line;
        lock (gate)
        {
            if (recent)
            {
                if (this.recent.Count == RecentCapacity)
                    this.recent.Dequeue();
                this.recent.Enqueue(stamped);
            }
            if (writer == null)
                return;
            try
            {
                writer.WriteLine(stamped);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // the last lines were already flushed as they came
            }
            writer = null;
        }
    }

    // the run's files sort by name in the order they were started; the newest Kept stay
    private static void RemoveOld(string folder, string keep)
    {
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension)
            .Where(f => f != keep)
            .Order(StringComparer.Ordinal)
            .ToList();
        for (int i = 0; i < files.Count - (Kept - 1); i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an old log that cannot go is no reason to lose this run's
            }
        }
    }

    private void Fail(Exception e)
    {
        Problem = e.Message;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
        writer = null;
    }
}
