/*
 * Checks what a crash report contains and where it ends up when the wanted folder fails. Each test
 * writes a real file through CrashReport.Write and reads it back, using the path returned. Reports
 * that fall back to the system's temporary folder lie outside the test's own folder, so those
 * tests delete them in a finally block.
 */
using Spellrun.Engine.Diagnostics;

namespace Spellrun.Engine.Tests.Diagnostics;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The exception is really thrown and caught, because only a throw fills in the stack trace;
    /// the first test looks for this method's name in the report.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the bridge has no piece 9");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void TheReportNamesTheBuildTheMachineTheGraphicsTheLogAndTheFault()
    {
        var facts = new CrashReport.Facts("2.3.4", "llvmpipe, OpenGL 4.5")
        {
            Commit = "0123abc",
            Doing = [new("pack", "explorer"), new("frame", "1234")],
            LeftOut = "(and 68 lines of a library's own)",
        };
        var path = CrashReport.Write(folder.Path, facts, ["12:00 first line", "12:01 last line"], Thrown());

        Assert.NotNull(path);
        Assert.Equal(folder.Path, Path.GetDirectoryName(path));
        Assert.StartsWith(CrashReport.Prefix, Path.GetFileName(path));
        var text = File.ReadAllText(path!);
        // Parts that span several lines also fix the order of those lines; the parts themselves
        // may come in any order.
        string[] expected =
        [
            "version: 2.3.4\ncommit: 0123abc\n", "system: " + facts.System, "runtime: .NET", "graphics: llvmpipe, OpenGL 4.5\npack: explorer\nframe: 1234\n",
            "last 2 log lines:\n(and 68 lines of a library's own)\n12:00 first line\n12:01 last line",
            "System.InvalidOperationException: the bridge has no piece 9", nameof(Thrown),
        ];
        Assert.All(expected, part => Assert.Contains(part, text.ReplaceLineEndings("\n")));
    }

    [Fact]
    public void AFolderThatCannotTakeTheReportFallsBackToTheTemporaryFolder()
    {
        // A plain file stands where the folder should be, so no report can be created inside it.
        var blocker = folder.File("file");
        File.WriteAllText(blocker, "");
        var path = CrashReport.Write(blocker, new CrashReport.Facts("1.0.0", "none"), [], Thrown());
        try
        {
            // GetTempPath ends in a separator and GetDirectoryName does not, hence the trim.
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()).TrimEnd('/'), Path.GetDirectoryName(path));
        }
        finally
        {
            if (path != null)
                File.Delete(path);
        }
    }

    // a full disk makes the file and then fails to fill it: the report goes to the next place and
    // no empty one is left behind
    [Fact]
    public void A_report_the_disk_cannot_take_leaves_no_empty_file_behind()
    {
        // Where the device is missing the test passes without checking anything.
        if (!File.Exists("/dev/full"))
            return;
        var clock = new FixedClock(new DateTimeOffset(2030, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
        // The name must match the one Write will choose: 03:04:05.678 on 2 January 2030 gives
        // 20300102-030405-678, followed by the process id.
        var name = $"{CrashReport.Prefix}20300102-030405-678-{Environment.ProcessId}.txt";
        // The link waits under that very name, so writing the report goes to a device that refuses
        // every byte as if the disk were full.
        File.CreateSymbolicLink(folder.File(name), "/dev/full");

        var path = CrashReport.Write(folder.Path, new CrashReport.Facts("1.0.0", "none"), [], Thrown(), clock);
        try
        {
            Assert.Equal(Path.Combine(Path.GetTempPath(), name), path);
            Assert.Empty(folder.Names());
            Assert.Contains("the bridge has no piece 9", File.ReadAllText(path!));
        }
        finally
        {
            if (path != null)
                File.Delete(path);
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// A fixed zone keeps the time in the file name the same on every machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
