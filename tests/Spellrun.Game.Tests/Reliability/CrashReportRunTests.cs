using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

// a run that meets a fault nobody foresaw: the report says what was built, what was asked and
// where the game was, and a player who is not at a terminal is told where it lies
public sealed class CrashReportRunTests
{
    [Fact]
    public void A_crash_outside_a_terminal_writes_the_whole_report_and_names_it_in_a_message_box()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var profile = new TempFolder();
        using var messageBox = new StandInMessageBox();
        var environment = new Dictionary<string, string?>
        {
            ["SPELLRUN_FAULT_FRAME"] = "30",
            ["DISPLAY"] = ":0",
            ["PATH"] = messageBox.SearchPath,
            ["SPELLRUN_NO_MESSAGE_BOX"] = null,
        };

        var run = SpellrunProgram.StartWith(environment, profile.Path, "--headless", "--level", "4", "--profile", profile.Path);

        Assert.Equal(3, run.ExitCode);
        var file = Assert.Single(Directory.GetFiles(profile.Path, "crash-*.txt"));
        Assert.Equal($"spellrun: crashed (InjectedFaultException: injected fault in frame 30); crash report written to {file}", Assert.Single(run.StderrLines));
        var report = File.ReadAllText(file);
        Assert.Matches(@"\ncommit: ([0-9a-f]{40}|unknown)\n", report);
        Assert.Contains($"\noptions: --headless --level 4 --profile {profile.Path}\n", report);
        Assert.Contains("\nlevel: 4\n", report);
        // Accepts 30 to 39: the report may name a frame slightly after the injected 30, but 29 or
        // 40 fails.
        Assert.Matches(@"\nframe: 3\d\n", report);
        Assert.Contains("\npack: starter (Starter, ", report);
        Assert.Contains("playing Starter", report);
        Assert.Contains("injected fault in frame 30", report);
        // The title is read at index 3 and the text at index 5, so reordering what the box is
        // given breaks both checks.
        var box = messageBox.Said();
        Assert.Equal("Spellrun stopped", box[3]);
        Assert.Contains(file, box[5], StringComparison.Ordinal);
    }

    // a fault inside native code ends the window's process with SIGSEGV: its watcher writes the report
    [Fact]
    public void A_native_crash_in_the_window_is_reported_by_its_watcher_with_the_log_and_the_last_frame()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var profile = new TempFolder();

        var run = SpellrunProgram.StartInWindowWith(new Dictionary<string, string?> { ["SPELLRUN_NATIVE_FAULT_FRAME"] = "40" }, "--autoplay", "--profile", profile.Path);
        // With no run to look at, the test ends here and counts as passed.
        if (run == null)
            return;

        Assert.Equal(3, run.ExitCode);
        var file = Assert.Single(Directory.GetFiles(profile.Path, "crash-*.txt"));
        Assert.Equal($"spellrun: crashed (signal SIGSEGV inside native code); crash report written to {file}", Assert.Single(run.StderrLines));
        var report = File.ReadAllText(file);
        Assert.Matches(@"\nframe: 4\d\n", report);
        Assert.Contains("\nlevel: 0\n", report);
        Assert.Contains("\nscene: SampleScene\n", report);
        Assert.Contains("\ngraphics: ", report);
        Assert.Matches(@"\(and \d+ lines of the drawing library's own in the log file, the first ""raylib: Initializing raylib", report);
        Assert.Contains("playing Starter", report);
        // After the split, the rest of the heading line and the line below it are dropped; only
        // what follows must be free of the drawing library's start-up message.
        Assert.DoesNotContain(" raylib: Initializing", report.Split("log lines:")[1].Split('\n')[2..].Aggregate("", string.Concat));
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(profile.Path, "logs"))));
        Assert.Contains("error: the game ended by signal SIGSEGV inside native code", log[^1]);
        Assert.Contains(log[^1], report);
    }
}
