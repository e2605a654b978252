/*
 * Checks the log file of a run: the form of its lines, how many old files stay, and the recent
 * lines held in memory. The clock is a stepped one, so time stamps are exact and move only when a
 * test advances them. A log that cannot open its file still works, reporting through Problem and
 * keeping its recent lines.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Diagnostics;

namespace Spellrun.Engine.Tests.Diagnostics;

public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SteppedTime time = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Sorted by name, which the test of kept runs relies on to read the files from oldest to
    /// newest.
    /// </summary>
    private string[] LogFiles() => Directory.GetFiles(folder.Path, "spellrun-*.log").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void EveryEngineLineReachesTheFileWithItsTimeAndMultiLineTextsStayWhole()
    {
        var world = new World();
        using (var log = RunLog.Open(folder.Path, time))
        {
            world.Log.LineWritten += log.Write;
            world.Log.Info("- - - - -\n[Class: X] [Method: Start] | text");
            world.Log.Warning("low disk");
            // Read while the log is still open, so a line held back in a buffer would be missing
            // here.
            Assert.Null(log.Problem);
            // the file is flushed line by line, readable while the run goes on
            var text = File.ReadAllText(log.FilePath!);
            Assert.Equal(
                "2030-01-02T03:04:05.000+00:00 - - - - -\n[Class: X] [Method: Start] | text\n"
                + "2030-01-02T03:04:05.000+00:00 warning: low disk\n",
                text.ReplaceLineEndings("\n"));
        }
    }

    [Fact]
    public void OnlyTheNewestSevenRunsAreKept()
    {
        for (int run = 0; run < 10; run++)
        {
            using var log = RunLog.Open(folder.Path, time);
            log.Write($"run {run}");
            // A second between runs gives each one its own start time.
            time.Advance(TimeSpan.FromSeconds(1));
        }
        File.WriteAllText(folder.File("notes.txt"), "not a log");

        var kept = LogFiles();
        Assert.Equal(RunLog.Kept, kept.Length);
        // Ten runs, 0 to 9, leave 3 to 9. The first 30 characters are cut off: a stamp such as
        // 2030-01-02T03:04:05.000+00:00 has 29, and a space follows.
        Assert.Equal(Enumerable.Range(3, 7).Select(r => $"run {r}"), kept.Select(f => File.ReadAllText(f).Trim()[30..]));
        Assert.True(File.Exists(folder.File("notes.txt")));
    }

    [Fact]
    public void TheLastLinesAreKeptForACrashReportEvenWithoutAFile()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var log = RunLog.Open(blocker, time);
        Assert.NotNull(log.Problem);
        Assert.Null(log.FilePath);

        for (int i = 0; i < RunLog.RecentCapacity + 50; i++)
        {
            log.Write($"line {i}");
            // a library's chatter in between pushes none of them out
            log.Write("library line", recent: false);
        }
        Assert.Equal(RunLog.RecentCapacity, log.Recent.Count);
        Assert.DoesNotContain(log.Recent, l => l.EndsWith("library line", StringComparison.Ordinal));
        Assert.EndsWith("line 50", log.Recent[0]);
        Assert.EndsWith($"line {RunLog.RecentCapacity + 49}", log.Recent[^1]);
    }

    private sealed class SteppedTime(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset now = start;

        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// UTC makes the offset in the stamps +00:00 wherever the test runs.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public void Advance(TimeSpan by) => now += by;
    }
}
