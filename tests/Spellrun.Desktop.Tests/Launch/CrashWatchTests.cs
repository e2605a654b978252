/*
 * Checks the two sources a crash report can draw on: the log lines LogTail picks out, and the
 * small state file that WatchedRun writes during a run and reads back from its bytes as frame,
 * level, scene and pack.
 */
using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests.Launch;

public sealed class CrashWatchTests
{
    [Fact]
    public void The_log_tail_keeps_the_games_last_lines_and_the_librarys_warnings_and_counts_its_other_lines()
    {
        string[] lines =
        [
            "t0 raylib: Initializing raylib 5.5", "t1 Spellrun 1.0.0", "t2 raylib: GL: OpenGL device information:",
            "t3 warning: raylib: TEXTURE: failed", "t4 one", "t5 two", "t6 three",
        ];

        var (kept, leftOut) = LogTail.Of(lines, 3);

        Assert.Equal(["t4 one", "t5 two", "t6 three"], kept);
        // Only t0 and t2 are counted. The game's t1 and the warning t3 are also missing from the
        // three kept lines, but do not enter this count.
        Assert.Equal("(and 2 lines of the drawing library's own in the log file, the first \"raylib: Initializing raylib 5.5\")", leftOut);
        Assert.Contains("t3 warning: raylib: TEXTURE: failed", LogTail.Of(lines, 10).Lines);
        Assert.Null(LogTail.Of(["t1 game"], 10).LeftOut);
    }

    [Fact]
    public void What_the_watched_run_writes_the_watcher_reads_back()
    {
        Assert.Equal((null, null, null, null), WatchedRun.Read(WatchedRun.Blank()));

        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, WatchedRun.Blank());
            using (var run = WatchedRun.Open(path)!)
            {
                run.Where("SampleScene", "explorer (Explorer, /packs/explorer)", 7);
                run.Frame(1234);
                run.Frame(1235);
            }
            Assert.Equal((1235L, 7, "SampleScene", "explorer (Explorer, /packs/explorer)"), WatchedRun.Read(File.ReadAllBytes(path)));

            // a pack text too long for the file leaves the text out, never the frame or level
            using (var run = WatchedRun.Open(path)!)
                run.Where("SampleScene", new string('x', 500), 8);
            // No frame is written in this second run, so 1235 shows that opening the file again
            // keeps the old one. The scene name, though short, goes missing together with the pack
            // text.
            Assert.Equal((1235L, 8, null, null), WatchedRun.Read(File.ReadAllBytes(path)));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
