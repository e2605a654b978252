/*
 * Runs the program as a child process and checks what a caller sees: the exit code, the lines on
 * stdout and stderr, and the files left behind. Code 2 stands for a command line that is refused,
 * 1 for a run or check that fails, and 143 for a run ended by a terminate signal. SpellrunProgram
 * starts the child, either to its end in one call or through Running.Begin, which leaves it going
 * so that a test can signal it. Most tests pass a temporary profile, and some check whether the
 * default one was made.
 */
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Reliability;

public sealed class CommandLineTests
{
    /// <summary>
    /// The words in braces stand for paths that exist only once the test has its scratch folder.
    /// Each entry must start with the option at fault, because the test takes the first word as the
    /// name to look for in the message.
    /// </summary>
    public static TheoryData<string> BadValues => new() { "--level -1", "--level x", "--frames 0", "--data {missing}", "--profile {unwritable}", "--trace {folder}", "--trace {unwritable}" };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_ends_with_one_line_on_stderr_and_exit_code_2(string options)
    {
        using var scratch = new TempFolder();
        // An ordinary file, used as the parent of the unwritable path.
        var file = scratch.Write("a-file", "");
        var args = options
            .Replace("{folder}", scratch.Path)
            .Replace("{missing}", Path.Combine(scratch.Path, "no-such-folder"))
            // a folder cannot be made inside a file, whoever runs the test
            .Replace("{unwritable}", Path.Combine(file, "profile"))
            .Split(' ');

        // a short headless run, should the bad value ever be taken
        var run = SpellrunProgram.Start([.. args, "--headless", .. args[0] == "--frames" ? Array.Empty<string>() : ["--frames", "1"]]);

        Assert.Equal(2, run.ExitCode);
        // The values are refused before the run sets up its profile, so a mistyped option leaves
        // no folder behind.
        Assert.False(run.MadeDefaultProfile);
        var line = Assert.Single(run.StderrLines);
        // For "--level -1" the line must start with "spellrun: --level", so the message names the
        // option and not only the value.
        Assert.StartsWith("spellrun: " + args[0], line);
        Assert.DoesNotContain("Exception", run.Stderr);
        Assert.Empty(run.Stdout);
    }

    // the parser's own suggestions, a command's commands, each fault once and no ".;" between them
    [Theory]
    [InlineData("--levl 3", "spellrun: unknown option --levl (did you mean --level?)")]
    [InlineData("--hedless", "spellrun: unknown option --hedless (did you mean --headless?)")]
    [InlineData("pack", "spellrun: pack: name one of its commands: make, check, install (spellrun pack --help tells more)")]
    [InlineData("pack mak", "spellrun: pack: unknown command mak (did you mean make?)")]
    [InlineData("pack zzzzzz", "spellrun: pack: unknown command zzzzzz (its commands are make, check, install)")]
    [InlineData("pack check", "spellrun: Required argument missing for command: 'check'")]
    [InlineData("--level x --frames y", "spellrun: --level expects a whole number, not \"x\"; --frames expects a whole number, not \"y\"")]
    public void A_command_line_the_parser_refuses_is_one_line_that_says_what_to_type(string options, string line)
    {
        var run = SpellrunProgram.Start(options.Split(' '));

        Assert.Equal(2, run.ExitCode);
        // The whole list is compared, so a second line would fail. Two faults share one line,
        // joined by "; ", as the last case shows.
        Assert.Equal([line], run.StderrLines);
        Assert.DoesNotContain(".;", run.Stderr);
        Assert.Empty(run.Stdout);
    }

    // the bench's options keep working, out of a player's sight
    [Fact]
    public void Help_leaves_out_the_bench_options()
    {
        var help = SpellrunProgram.Start("--help");
        // Uses --fps without the --measure it depends on. The complaint about --measure shows that
        // the parser still knows the option; otherwise it would be called unknown.
        var measured = SpellrunProgram.Start("--headless", "--frames", "1", "--fps", "30");

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--headless", help.Stdout);
        // The --measure option is looked for only at the start of a line, after the indent, so a
        // mention inside another text is allowed. The other two may not appear anywhere.
        Assert.DoesNotContain(help.StdoutLines, l => l.TrimStart().StartsWith("--measure", StringComparison.Ordinal) || l.Contains("--baseline", StringComparison.Ordinal) || l.Contains("--fps", StringComparison.Ordinal));
        Assert.Equal(["spellrun: --fps needs --measure FILE"], measured.StderrLines);
    }

    [Fact]
    public void Validating_a_folder_of_broken_files_gives_one_line_per_file_and_exit_code_1()
    {
        using var folder = new TempFolder();
        var corpus = BrokenLevelCorpus.All;
        for (int i = 0; i < corpus.Count; i++)
            corpus[i].Write(Path.Combine(folder.Path, ReadJSON.FileName(i)));
        // more files than a folder without a pack.json plays: the pack says how many it has
        new WordPack { Name = "Broken", Levels = corpus.Count }.Write(folder.Path);

        var run = SpellrunProgram.Start("--validate-levels", folder.Path);

        Assert.Equal(1, run.ExitCode);
        var lines = run.StdoutLines;
        // One line for each file and the summary at the end. A file that gave two faults, or none,
        // would shift the lines after it and break the match by index below.
        Assert.Equal(corpus.Count + 1, lines.Length);
        for (int i = 0; i < corpus.Count; i++)
        {
            Assert.StartsWith(ReadJSON.FileName(i) + ": ", lines[i]);
            // Uses True with a message of its own so that a failure tells which entry of the
            // corpus it was.
            Assert.True(lines[i].Contains(corpus[i].Fault, StringComparison.Ordinal), $"{corpus[i].Name}: {lines[i]}");
        }
        // The first two numbers are equal because each file has exactly one fault.
        Assert.Equal($"{corpus.Count} faults in {corpus.Count} of {corpus.Count} level files in {folder.Path}", lines[^1]);
        Assert.Empty(run.Stderr);
    }

    // its level files are not called valid: the summary says what was checked
    [Fact]
    public void Validating_a_folder_whose_pack_json_cannot_be_used_says_what_it_checked()
    {
        using var folder = new TempFolder();
        // All the level files are sound, so the manifest is the only thing that can be at fault.
        for (int i = 0; i < LevelNumber.FileCount; i++)
            folder.Write(ReadJSON.FileName(i), LevelJson.Valid());
        // Valid JSON with each key in place, so the only fault is the count, which is above the
        // limit of 999.
        folder.Write(WordPack.ManifestName, "{\"name\":\"Big\",\"author\":\"\",\"language\":\"en\",\"levels\":10000}");

        var run = SpellrunProgram.Start("--validate-levels", folder.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(["pack.json: \"levels\" is 10000, must be 1 to 999", $"1 fault in pack.json of {folder.Path}, so its level files were not checked"], run.StdoutLines);
    }

    [Fact]
    public void A_headless_run_of_a_broken_level_names_the_fault_and_fails()
    {
        using var data = new TempFolder();
        using var profile = new TempFolder();
        // The folder holds level 0 alone, where a new profile starts. Its first word has one
        // letter, below the minimum of two.
        data.Write(ReadJSON.FileName(0), LevelJson.WithWord(0, 0, "X"));

        var run = SpellrunProgram.Start("--headless", "--autoplay", "--data", data.Path, "--profile", profile.Path);

        Assert.Equal(1, run.ExitCode);
        // The result line goes to stdout and the log line to stderr; both carry the same fault
        // text, so either stream alone tells what is wrong.
        Assert.Equal(["level 0: broken, Level00000.json: floor 0, word 0 \"X\": shorter than 2 letters"], run.StdoutLines);
        Assert.Contains("error: level file: Level00000.json: floor 0, word 0 \"X\": shorter than 2 letters", run.StderrLines);
        Assert.DoesNotContain("Exception", run.Stderr);
        Assert.False(run.MadeDefaultProfile);
    }

    [Fact]
    public void A_store_set_aside_at_start_is_said_on_the_terminal_and_in_the_log()
    {
        using var profile = new TempFolder();
        // The closing brace is missing, so the store cannot be parsed.
        profile.Write(Engine.Storage.SettingsStore.FileName, "{\"Level\": 4");

        var run = SpellrunProgram.Start("--headless", "--frames", "1", "--profile", profile.Path);

        // A damaged store does not fail the run: it is moved aside with a warning and the run goes
        // on.
        Assert.Equal(0, run.ExitCode);
        var warning = Assert.Single(run.StderrLines, l => l.Contains("set aside as settings.json.bad-", StringComparison.Ordinal));
        Assert.StartsWith("warning: settings store " + profile.File(Engine.Storage.SettingsStore.FileName), warning);
        var log = Assert.Single(Directory.GetFiles(Path.Combine(profile.Path, "logs")));
        // The very line from stderr is looked for in the log. Single also checks that one run
        // makes one log file.
        Assert.Contains(warning, File.ReadAllText(log));
    }

    [Fact]
    public void A_run_without_a_profile_keeps_its_store_in_the_default_profile_folder()
    {
        var run = SpellrunProgram.Start("--headless", "--frames", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.True(run.MadeDefaultProfile);
    }

    [Fact]
    public void A_window_autoplay_run_of_a_broken_level_fails_as_the_headless_one_does()
    {
        using var data = new TempFolder();
        using var profile = new TempFolder();
        data.Write(ReadJSON.FileName(0), LevelJson.WithWord(0, 0, "X"));

        // The frame count puts an end to the run should the fault not stop it. The result is null
        // where no window run could be started, and the test then ends without checking anything.
        var run = SpellrunProgram.StartInWindow("--autoplay", "--frames", "600", "--data", data.Path, "--profile", profile.Path);
        if (run == null)
            return;

        Assert.Equal(1, run.ExitCode);
        // Looks for the line among the others, since a window run may print more than a headless
        // one.
        Assert.Contains("level 0: broken, Level00000.json: floor 0, word 0 \"X\": shorter than 2 letters", run.StdoutLines);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_and_says_so()
    {
        // This Linux device can be opened, but each write to it fails as if the disk were full, so
        // the error comes while the picture is being written and not when its path is checked.
        if (!File.Exists("/dev/full"))
            return;
        using var scratch = new TempFolder();
        using var profile = new TempFolder();
        var shot = Path.Combine(scratch.Path, "shot.png");
        // The link gives the device an ordinary .png name, so nothing in the path itself gives a
        // reason to refuse it.
        File.CreateSymbolicLink(shot, "/dev/full");

        var run = SpellrunProgram.StartInWindow("--screenshot", shot, "--frames", "3", "--profile", profile.Path);
        if (run == null)
            return;

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.StartsWith("spellrun: could not write the screenshot to " + shot, StringComparison.Ordinal));
        // The run must not report success before the write has really gone through.
        Assert.DoesNotContain(run.StdoutLines, l => l.Contains("saved"));
    }

    // opening a pipe with no reader blocks before any world exists: the signal must still end it
    [Fact]
    public void A_terminate_signal_at_a_start_stuck_on_a_pipe_ends_it_with_exit_code_143()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        using var scratch = new TempFolder();
        using var profile = new TempFolder();
        var trace = Path.Combine(scratch.Path, "trace.jsonl");
        // Nothing in this test opens the other end of the pipe, so the child stays blocked when it
        // opens its trace.
        Assert.True(Fifo.TryMake(trace));
        using var child = SpellrunProgram.Running.Begin("--headless", "--trace", trace, "--profile", profile.Path);
        // the run's first log line is written just before the signals are taken and the trace opened
        var logs = Path.Combine(profile.Path, "logs");
        // Waits up to 30 s, 300 turns of 100 ms, for the first log file, which shows how far the
        // child has come.
        for (int i = 0; i < 300 && !(Directory.Exists(logs) && Directory.GetFiles(logs).Length > 0); i++)
            Thread.Sleep(100);
        // The log file appears a little before the child reaches the pipe, so this gives it time
        // to take the signals and get stuck there.
        Thread.Sleep(1000);

        // The kill command is used because Process.Kill sends SIGKILL on Unix, which a program
        // cannot handle, and the test is about handling SIGTERM.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var run = child.Wait();

        // By shell convention a run ended by a signal returns 128 plus its number, and SIGTERM is
        // 15.
        Assert.Equal(143, run.ExitCode);
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    [Fact]
    public void A_terminate_signal_ends_the_run_cleanly_with_a_whole_trace_and_exit_code_143()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        using var scratch = new TempFolder();
        using var profile = new TempFolder();
        var trace = Path.Combine(scratch.Path, "trace.jsonl");
        // With 200 levels there is plenty left to play when the signal arrives.
        using var child = SpellrunProgram.Running.Begin("--headless", "--autoplay", "--levels", "200", "--trace", trace, "--profile", profile.Path);
        // Waits until the run has printed something, so the signal meets it in the middle of play
        // and not during its start.
        child.WaitForOutputLine();

        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var run = child.Wait();

        Assert.Equal(143, run.ExitCode);
        Assert.DoesNotContain("Exception", run.Stderr);
        var text = File.ReadAllText(trace);
        // A closing brace and a line break at the very end show that the last record was written
        // out in full.
        Assert.EndsWith("}\n", text);
        // Parse throws on a malformed line, so the loop needs no assertion. Disposing each
        // document returns its pooled memory.
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            System.Text.Json.JsonDocument.Parse(line).Dispose();
        // the store is whole and the level the signal cut short is not counted
        var levels = run.StdoutLines;
        Assert.True(levels.Length < 200, "the run was not cut short");
        // Each finished level prints a line and moves the stored level on by one, starting from 0.
        // With five lines the store holds 5, or 4 if the signal fell between the last line and its
        // count.
        Assert.InRange(new Engine.Storage.SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey), levels.Length - 1, levels.Length);
    }
}
