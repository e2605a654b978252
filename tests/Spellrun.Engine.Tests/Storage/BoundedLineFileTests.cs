/*
 * Checks a text file that keeps only its latest lines and survives crashes, foreign content and
 * failed writes. Opening looks at what is already there, through the IsOwn test and the last line
 * break, and decides what to keep, drop or set aside. Appending then adds lines and trims the
 * oldest. Problems reach the caller as warnings, while wrongly formed arguments throw.
 */
using Spellrun.Engine.Storage;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Storage;

public sealed class BoundedLineFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    private readonly FixedTime time = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File("lines.txt");

    /// <summary>
    /// Decides which lines belong to the file. Test lines must start this way, or reopening would
    /// take the file for another program's.
    /// </summary>
    private static bool IsOwn(string line) => line.StartsWith("line ", StringComparison.Ordinal);

    private BoundedLineFile Open(int keep = 10) => new(FilePath, keep, IsOwn, warnings.Add, time);

    [Fact]
    public void Lines_go_to_the_end_and_past_a_fifth_more_than_kept_only_the_latest_stay()
    {
        var lines = Open(keep: 10);
        for (int i = 0; i < 31; i++)
            lines.Append("line " + i);

        var kept = File.ReadAllLines(FilePath);
        Assert.InRange(kept.Length, 10, 11);
        Assert.Equal("line 30", kept[^1]);
        Assert.Equal(Enumerable.Range(31 - kept.Length, kept.Length).Select(i => "line " + i), kept);
        Assert.Equal(kept.Length, Open().Count);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Several_lines_go_in_one_write_and_count_each()
    {
        var lines = Open(keep: 10);
        lines.Append("line 0");
        lines.AppendLines("line 1\nline 2\n"u8);

        Assert.Equal(3, lines.Count);
        Assert.Equal(["line 0", "line 1", "line 2"], File.ReadAllLines(FilePath));
        // A block must end with a line break, or the next append would join its last line. An
        // empty block is refused too.
        Assert.Throws<ArgumentException>(() => lines.AppendLines("line 3"u8));
        Assert.Throws<ArgumentException>(() => lines.AppendLines(""u8));
    }

    /// <summary>
    /// An unfinished last line alone does not make the file foreign: the whole lines stay, and
    /// nothing is set aside.
    /// </summary>
    [Fact]
    public void A_line_cut_short_by_a_crash_is_dropped_and_cannot_join_the_next()
    {
        File.WriteAllText(FilePath, "line 1\nline 2\nline 3 cut sh");

        var lines = Open();
        lines.Append("line 4");

        Assert.Equal(["line 1", "line 2", "line 4"], File.ReadAllLines(FilePath));
        Assert.Null(lines.SetAsidePath);
    }

    /// <summary>
    /// In the second case the first line is a proper one, yet the whole file is set aside
    /// unchanged. The name carries the fixed clock's time in UTC.
    /// </summary>
    [Theory]
    [InlineData("another program's\nlines\n")]
    [InlineData("line 1\n\u0000\u0001binary\n")]
    public void A_file_of_other_lines_is_set_aside_named_and_a_new_one_starts(string content)
    {
        File.WriteAllText(FilePath, content);

        var lines = Open();
        lines.Append("line 1");

        Assert.Equal(FilePath + ".bad-20300102T030405Z", lines.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(lines.SetAsidePath!));
        Assert.Equal(["line 1"], File.ReadAllLines(FilePath));
        Assert.Contains(warnings, w => w.Contains("set aside as lines.txt.bad-20300102T030405Z", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_is_one_warning_and_the_program_goes_on()
    {
        File.WriteAllText(folder.File("file"), "x");
        // The parent of the path is a plain file, so no write can succeed. Lines that were not
        // written are not counted.
        var lines = new BoundedLineFile(Path.Combine(folder.File("file"), "lines.txt"), 10, IsOwn, warnings.Add, time);

        lines.Append("line 1");
        lines.Append("line 2");

        Assert.Single(warnings);
        Assert.Equal(0, lines.Count);
        Assert.Throws<ArgumentException>(() => lines.Append("line\nbreak"));
    }
}
