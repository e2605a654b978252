/*
 * Exercises the sink that writes each analytics event as one JSON line, by recording events into a
 * temporary folder and reading the file back. A test opens a sink, records events, then checks the
 * file's lines, the Events list in memory, the shared log of messages, or several of these, since
 * an event can be in one and missing from another. The fixed clock lets whole lines be compared as
 * text. xUnit makes a new instance for each test case, so folder and log start empty every time.
 */
using System.Text.Json;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Sdk;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The offset of two hours is there to catch local time being written: 03:04:05.678 here must
    /// come out as 01:04:05.678Z.
    /// </summary>
    private readonly FixedTime time = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, 678, TimeSpan.FromHours(2)));
    /// <summary>
    /// Receives every message of every sink a test opens, so counts of log lines cover all of them
    /// together.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(JsonLinesAnalytics.FileName);

    private JsonLinesAnalytics Open() => new(folder.Path, log.Add, time);

    /// <summary>
    /// Compares whole lines, so the order of the properties counts too. Optional ones are left out,
    /// not written as null or false: practice shows only when true, and value only when one was
    /// given. The float 10f is written as 10, without a decimal point.
    /// </summary>
    [Fact]
    public void Each_event_is_one_json_line_in_utc()
    {
        using var analytics = Open();
        analytics.Progression(ProgressionStatus.Start, "Level_00003");
        analytics.Progression(ProgressionStatus.Fail, "Level_00003");
        analytics.Progression(ProgressionStatus.Complete, "Level_00003");
        analytics.Progression(ProgressionStatus.Fail, "Level_00003", practice: true);
        analytics.Design("Interstitial:Showed");
        analytics.Design("Level:00003:Multiplier", 10f);
        analytics.Design("ratio", 0.25f);

        const string at = "\"time\":\"2030-01-02T01:04:05.678Z\"";
        Assert.Equal(
            [
                "{" + at + ",\"kind\":\"progression\",\"status\":\"start\",\"id\":\"Level_00003\"}",
                "{" + at + ",\"kind\":\"progression\",\"status\":\"fail\",\"id\":\"Level_00003\"}",
                "{" + at + ",\"kind\":\"progression\",\"status\":\"complete\",\"id\":\"Level_00003\"}",
                "{" + at + ",\"kind\":\"progression\",\"status\":\"fail\",\"id\":\"Level_00003\",\"practice\":true}",
                "{" + at + ",\"kind\":\"design\",\"id\":\"Interstitial:Showed\"}",
                "{" + at + ",\"kind\":\"design\",\"id\":\"Level:00003:Multiplier\",\"value\":10}",
                "{" + at + ",\"kind\":\"design\",\"id\":\"ratio\",\"value\":0.25}",
            ],
            ReadLines());
        Assert.Equal(7, analytics.Events.Count);
        Assert.True(analytics.Events[3].Practice);
        // The event in memory equals one built by hand from the same parts, and Practice is left
        // at its default there.
        Assert.Equal(new AnalyticsEvent(time.Now, AnalyticsEventKind.Design, null, "Level:00003:Multiplier", 10f), analytics.Events[5]);
    }

    /// <summary>
    /// The id holds a quote, a backslash, a line break and text shaped like a property. If the
    /// break were written raw the file would have two lines, and if the quotes were, the kind read
    /// back could be x instead of design.
    /// </summary>
    [Fact]
    public void An_id_that_looks_like_json_stays_one_string_on_one_line()
    {
        using var analytics = Open();
        const string id = "a\"b\\c\n{\"kind\":\"x\"}";
        analytics.Design(id);
        var line = Assert.Single(ReadLines());
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(id, doc.RootElement.GetProperty("id").GetString());
        Assert.Equal("design", doc.RootElement.GetProperty("kind").GetString());
    }

    [Fact]
    public void Events_before_initialize_are_written_and_initialize_logs_once()
    {
        using var analytics = Open();
        analytics.Design("early");
        Assert.False(analytics.IsInitialized);
        analytics.Initialize();
        analytics.Initialize();
        analytics.Design("late");
        Assert.True(analytics.IsInitialized);
        Assert.Equal(2, ReadLines().Length);
        Assert.Single(log);
    }

    /// <summary>
    /// The fragment has no line break at its end, so the second run must write one before its own
    /// event. The three lines are then the first event, the fragment at index 1, which is left as
    /// it is, and the whole second event at index 2.
    /// </summary>
    [Fact]
    public void A_later_run_appends_and_ends_a_line_cut_short_by_a_crash()
    {
        using (var first = Open())
            first.Design("one");
        File.AppendAllText(FilePath, "{\"time\":\"2030-01-0"); // a crash in the middle of a line
        using (var second = Open())
            second.Design("two");
        var lines = ReadLines();
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"one\"", lines[0]);
        Assert.Contains("\"two\"", lines[2]);
        using var _ = JsonDocument.Parse(lines[2]);
    }

    [Fact]
    public void With_no_folder_or_an_unwritable_one_events_stay_in_memory()
    {
        using var memory = new JsonLinesAnalytics(null, log.Add, time);
        memory.Progression(ProgressionStatus.Start, "x");
        Assert.Single(memory.Events);
        Assert.Empty(folder.Names());

        // A plain file stands where the parent folder should be, so the profile folder cannot be
        // made. Both events are kept in memory, and the two failures give a single warning.
        File.WriteAllText(folder.File("file"), "");
        using var broken = new JsonLinesAnalytics(Path.Combine(folder.File("file"), "profile"), log.Add, time);
        broken.Design("a");
        broken.Design("b");
        Assert.Equal(2, broken.Events.Count);
        Assert.Single(log, l => l.Contains("cannot write"));
    }

    [Theory]
    [InlineData("a full device")]
    [InlineData("a pipe")]
    public void A_file_that_takes_no_line_is_one_warning_and_the_game_goes_on(string what)
    {
        // Where the pipe or the link cannot be made, the test returns early and passes without
        // checking anything.
        bool made = what == "a pipe" ? Fifo.TryMake(FilePath) : TryLink(FilePath, "/dev/full");
        if (!made)
            return;
        using var analytics = Open();
        for (int i = 0; i < 5; i++)
            analytics.Design("Level:00001:Multiplier", i);
        Assert.Equal(5, analytics.Events.Count);
        Assert.Contains("cannot write", Assert.Single(log));
    }

    [Fact]
    public void After_a_failed_write_the_next_event_tries_again_and_ends_the_cut_line()
    {
        using var analytics = Open();
        Directory.CreateDirectory(FilePath); // a folder in the way: the writes fail
        analytics.Design("lost");
        analytics.Design("lost too");
        Directory.Delete(FilePath);
        // Again a fragment with no line break, this time appearing while the same sink is open, so
        // the check for a cut line cannot be made only when the sink is opened.
        File.WriteAllText(FilePath, "{\"cut\":");
        analytics.Design("second");
        analytics.Design("third");

        // Memory holds all four events but the file gains only two: events lost to a failed write
        // are not written again later. Two failures and two successes leave exactly two log lines
        // that mention analytics.
        Assert.Equal(4, analytics.Events.Count);
        Assert.Equal(2, log.Count(l => l.Contains("analytics")));
        var lines = ReadLines();
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"cut\":", lines[0]);
        Assert.Contains("\"second\"", lines[1]);
        Assert.Contains("\"third\"", lines[2]);
    }

    /// <summary>
    /// Makes a link at path to target, or returns false when the machine has no such target, as on
    /// systems without /dev/full.
    /// </summary>
    private static bool TryLink(string path, string target)
    {
        if (!File.Exists(target))
            return false;
        File.CreateSymbolicLink(path, target);
        return true;
    }

    /// <summary>
    /// JSON has no form for these numbers. The exception comes before the event is kept, so unlike
    /// a failed write it leaves nothing in Events.
    /// </summary>
    [Fact]
    public void A_value_that_is_not_a_number_is_refused()
    {
        using var analytics = Open();
        Assert.Throws<ArgumentOutOfRangeException>(() => analytics.Design("x", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => analytics.Design("x", float.PositiveInfinity));
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void A_field_set_goes_on_every_later_line_until_it_is_set_again_or_dropped()
    {
        using var analytics = Open();
        analytics.Design("before");
        analytics.SetField("pack", "starter");
        analytics.SetField("player", "Ann \"A\"");
        analytics.Progression(ProgressionStatus.Start, "Level00000");
        analytics.SetField("pack", "explorer");
        analytics.Design("Level:00000:Multiplier", 6f);
        analytics.SetField("player", null);
        analytics.Design("after");

        // Cuts the time off each line: the search finds the comma before kind, and adding one
        // starts the slice just after it.
        var lines = ReadLines().Select(l => l[(l.IndexOf(",\"kind\"", StringComparison.Ordinal) + 1)..]).ToArray();
        Assert.Equal(
            [
                "\"kind\":\"design\",\"id\":\"before\"}",
                "\"kind\":\"progression\",\"status\":\"start\",\"id\":\"Level00000\",\"pack\":\"starter\",\"player\":\"Ann \\u0022A\\u0022\"}",
                "\"kind\":\"design\",\"id\":\"Level:00000:Multiplier\",\"pack\":\"explorer\",\"player\":\"Ann \\u0022A\\u0022\",\"value\":6}",
                "\"kind\":\"design\",\"id\":\"after\",\"pack\":\"explorer\"}",
            ],
            lines);
        // An event keeps the fields as they stood when it was recorded: this one still says
        // starter although pack was later set to explorer.
        Assert.Equal("starter", analytics.Events[1].Field("pack"));
        Assert.Null(analytics.Events[0].Field("pack"));
    }

    [Fact]
    public void A_full_file_becomes_the_older_one_so_the_folder_keeps_the_latest_events_within_twice_the_cap()
    {
        // A line here is under 70 bytes, so 400 holds about six. That is why one line of overshoot
        // stays within the 100 bytes of slack checked below, and why two files together keep
        // between 5 and 20 events of the 40.
        const long cap = 400;
        var older = folder.File(JsonLinesAnalytics.OlderFileName);
        using (var analytics = new JsonLinesAnalytics(folder.Path, log.Add, time, cap))
        {
            for (int i = 0; i < 40; i++)
            {
                analytics.Design("event" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(LengthOf(FilePath) < cap + 100 && LengthOf(older) < cap + 100);
            }
        }
        // The older file is read first to give the order of recording. The current file may be
        // absent if the last event filled it and it was moved aside.
        var kept = File.ReadAllLines(older).Concat(File.Exists(FilePath) ? ReadLines() : []).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToList();
        // the kept events are the latest ones, in order, none missing between the two files
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count).Select(i => "event" + i), kept);
        Assert.InRange(kept.Count, 5, 20);

        // a file left over the cap by an earlier run moves aside at the first new event
        File.WriteAllText(FilePath, new string('x', 500) + "\n");
        using (var analytics = new JsonLinesAnalytics(folder.Path, log.Add, time, cap))
            analytics.Design("after");
        Assert.StartsWith("xxx", File.ReadAllText(older));
        Assert.Contains("\"after\"", Assert.Single(ReadLines()), StringComparison.Ordinal);
        Assert.DoesNotContain(log, l => l.Contains("cannot write", StringComparison.Ordinal));
    }

    private static long LengthOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>
    /// Shares the file for writing as well, so it can be read while a sink is still open on it.
    /// Dropping empty entries removes the one after the last line break, but would also hide blank
    /// lines.
    /// </summary>
    private string[] ReadLines()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
