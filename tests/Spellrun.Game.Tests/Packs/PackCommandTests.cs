/*
 * Runs the pack commands in a child process and judges them by exit code, printed lines and the
 * files left behind. The codes expected here are 0 for success, 1 for content that is refused, 2
 * for a bad command line or place, and 3 for a crash. SpellrunProgram starts most of the runs; the
 * private Run is for the crash test, which sets a variable of its own. Input and output stay under
 * a temporary folder, so a test can list that folder to see what a command wrote. The last two
 * tests set the home and XDG variables to show where a player's files go.
 */
using System.Diagnostics;
using Spellrun.Game.Tests.Reliability;

namespace Spellrun.Game.Tests.Packs;

// the pack commands as a teacher runs them, with the program's exit codes
public sealed class PackCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Three rows fill the three floors of one level, which is why the messages below speak of one
    /// level.
    /// </summary>
    private const string SoundList = "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n";

    [Fact]
    public void A_list_with_a_bad_row_writes_nothing_and_a_sound_one_makes_a_pack_that_checks_and_installs()
    {
        var bad = temp.Write("words.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ic3\n");
        var outDir = Path.Combine(temp.Path, "words");

        var refused = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--zip");

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal(["words.csv, line 4: answer \"IC3\" has \"3\", which is not a letter, an apostrophe or a hyphen; write the word in letters", "1 fault in words.csv: nothing written"], refused.StdoutLines);
        // Only the list itself may remain: neither the output folder nor the zip asked for may
        // have been started.
        Assert.Equal(["words.csv"], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));

        // Writes the sound list over the same file, so the path in bad now leads to good content.
        temp.Write("words.csv", SoundList);
        var made = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--name", "Year 1", "--zip");
        Assert.Equal(0, made.ExitCode);
        Assert.Equal(0, SpellrunProgram.Start("pack", "check", outDir).ExitCode);
        // the level check of a pack folder counts the pack's own levels, not the starter's 21
        Assert.Equal([$"1 level files in {outDir}: all valid"], SpellrunProgram.Start("--validate-levels", outDir).StdoutLines);

        var profile = Path.Combine(temp.Path, "profile");
        // The --zip option put the archive beside the output folder, under the folder's name with
        // .zip added.
        var installed = SpellrunProgram.Start("pack", "install", outDir + ".zip", "--profile", profile);
        Assert.Equal(0, installed.ExitCode);
        // The installed folder's name is derived from the pack's name: \"Year 1\" becomes year-1.
        Assert.Equal([$"pack \"Year 1\" (1 level) installed in {Path.Combine(profile, "packs", "year-1")}"], installed.StdoutLines);
    }

    /// <summary>
    /// Attribute arguments must be constants, so paths known only at run time appear as marks such
    /// as {list} and {temp}, which the test replaces just before it starts the program.
    /// </summary>
    [Theory]
    [InlineData("make", "no-such.csv", "--out", "x")]
    [InlineData("make", "no-such.csv")]
    [InlineData("check", "no-such-folder")]
    [InlineData("check", "")]
    [InlineData("install", "no-such.zip")]
    [InlineData("install", "")]
    [InlineData("install", "{list}", "--profile", "")]
    [InlineData("make", "{list}", "--out", "")]
    [InlineData("make", "{list}", "--out", "{list}/under-a-file")]
    [InlineData("make", "{list}", "--out", "{temp}/made", "--zip")]
    [InlineData("make", "{temp}/made.zip", "--out", "{temp}/other")]
    [InlineData("make", "{list}", "--out", "{temp}/x", "--name", "Year\u00071")]
    [InlineData("make", "{list}", "--out", "{temp}/x", "--name", "\u202Eevil")]
    [InlineData("make", "{list}", "--out", "{temp}/x", "--author", "Ms Hill of the long name that runs on and on past sixty letters")]
    [InlineData("make", "{list}", "--out", "{temp}/x", "--language", "../../etc")]
    [InlineData("make", "/dev/zero", "--out", "{temp}/x")]
    [InlineData("make", "{fifo}", "--out", "{temp}/x")]
    [InlineData("make", "{huge}", "--out", "{temp}/x")]
    [InlineData("mend")]
    public void A_bad_command_line_or_place_ends_with_one_line_and_exit_code_2_and_writes_nothing(params string[] args)
    {
        var list = temp.Write("list.csv", SoundList);
        // One folder serves two rows: it stands where \"--out {temp}/made --zip\" would put its
        // archive, and it is given as a list although it is not a file.
        Directory.CreateDirectory(Path.Combine(temp.Path, "made.zip"));
        var fifo = Path.Combine(temp.Path, "list.fifo");
        // Where a FIFO cannot be made, the row ends here and counts as passed without having
        // checked anything.
        if (args.Contains("{fifo}") && !Fifo.TryMake(fifo))
            return;
        // a row of 17 million characters, far over the size a list may have
        var huge = Path.Combine(temp.Path, "huge.csv");
        // Written only for the row that uses it, to spare the others a file of about 17 MB.
        if (args.Contains("{huge}"))
            File.WriteAllText(huge, "question,answer\n" + new string('q', 17_000_000) + ",dog\n");
        // Taken after the test's own files are in place and before the program runs. ToList is
        // needed: the enumeration is lazy, and without it the last assertion would read the folder
        // twice after the run and compare it with itself.
        var before = Directory.EnumerateFileSystemEntries(temp.Path).Order().ToList();

        var run = SpellrunProgram.Start(["pack", .. args.Select(a => a.Replace("{list}", list).Replace("{temp}", temp.Path).Replace("{fifo}", fifo).Replace("{huge}", huge))]);

        Assert.Equal(2, run.ExitCode);
        // Single makes a second line on stderr a failure, so a stack trace after the message would
        // be caught.
        Assert.StartsWith("spellrun: ", Assert.Single(run.StderrLines), StringComparison.Ordinal);
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(temp.Path).Order());
    }

    [Fact]
    public void A_refused_install_exits_1_and_names_the_source()
    {
        var notZip = temp.Write("pack.zip", "not a zip");

        var run = SpellrunProgram.Start("pack", "install", notZip, "--profile", Path.Combine(temp.Path, "profile"));

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"pack install: {notZip} refused, nothing installed", run.StdoutLines[^1]);
    }

    [Fact]
    public void A_check_of_a_pack_whose_description_is_broken_counts_that_file()
    {
        var pack = Path.Combine(temp.Path, "pack");
        Directory.CreateDirectory(pack);
        // A level count of 0 is enough to make the description faulty. The folder holds no level
        // files, yet the one fault counted is that of pack.json, because the check stops there.
        File.WriteAllText(Path.Combine(pack, "pack.json"), "{\"name\":\"x\",\"levels\":0}");

        var run = SpellrunProgram.Start("pack", "check", pack);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"1 fault in pack.json of {pack}, so its level files were not checked", run.StdoutLines[^1]);
    }

    [Fact]
    public void A_fault_nobody_foresaw_ends_in_a_crash_report_and_exit_code_3()
    {
        var profile = Path.Combine(temp.Path, "profile");

        // The variable is what brings about the crash: in the test of a refused install, a file
        // that is no zip ends with exit code 1 when the variable is not set.
        var (exitCode, stderr) = Run(new() { ["SPELLRUN_FAULT_FRAME"] = "1" }, "pack", "install", temp.Write("pack.zip", "x"), "--profile", profile);

        Assert.Equal(3, exitCode);
        var report = Assert.Single(Directory.GetFiles(profile, "crash-*.txt"));
        // The player is told where the report is, while the \"   at \" that begins a .NET stack
        // frame must stay out of stderr.
        Assert.Contains(report, stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    // the program with variables of the test's own in its environment, all its folders in temp
    private (int ExitCode, string Stderr) Run(Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // These are set before the caller's variables, so a test may override them, and they keep
        // the run away from the real folders of whoever runs the tests.
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
            start.Environment[variable] = Path.Combine(temp.Path, "home");
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        // dotnet takes the program's assembly as its first argument and passes the rest on, so
        // this must be added before args.
        start.ArgumentList.Add(SpellrunProgram.Assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        // Reading of stderr starts before stdout is drained, so both pipes empty together. Reading
        // them one after the other could hang: the child would block on a full stderr pipe while
        // this side waited for stdout to end.
        var stderr = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, stderr.Result);
    }

    // installed without --profile, then offered by the next run: both find the player's folders
    // the same way, here the XDG folders a desktop sets
    [Fact]
    public void A_pack_installed_for_the_player_is_offered_by_the_game()
    {
        // This local hides the field of the same name, so everything in this test lies in a folder
        // of its own.
        using var temp = new TempFolder();
        var list = temp.Write("year1.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n");
        var pack = Path.Combine(temp.Path, "made");
        Assert.Equal(0, SpellrunProgram.Start("pack", "make", list, "--out", pack, "--name", "Year 1").ExitCode);
        // Both runs get the same variables, so the game can find the pack only if it looks in the
        // folder where the install put it.
        var env = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(temp.Path, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(temp.Path, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(temp.Path, "data"),
        };

        var installed = SpellrunProgram.StartWith(env, temp.Path, "pack", "install", pack);
        var played = SpellrunProgram.StartWith(env, temp.Path, "--headless", "--frames", "2", "--verbose");

        Assert.Equal(0, installed.ExitCode);
        Assert.True(Directory.Exists(Path.Combine(temp.Path, "data", "spellrun", "packs", "year-1")), installed.Stdout);
        Assert.Equal(0, played.ExitCode);
        // The new pack is listed after the shipped ones, and installing it does not change which
        // pack is played.
        Assert.Contains(played.StderrLines, l => l.EndsWith("word packs: Starter, Explorer, Year 1; playing Starter", StringComparison.Ordinal));
    }

    // a home folder that is not there yet is where the files go (made as they are written), never
    // the working folder; without any home the run stops with one line
    [Fact]
    public void The_players_files_go_under_a_home_made_when_first_written_and_never_into_the_working_folder()
    {
        using var temp = new TempFolder();
        var work = Directory.CreateDirectory(Path.Combine(temp.Path, "work")).FullName;
        var home = Path.Combine(temp.Path, "home-not-made");
        var noXdg = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_DATA_HOME"] = null };

        // Copies the shared variables and adds HOME, so the two runs differ in that value alone.
        // With no XDG folder to go by, settings are expected under .config and logs under
        // .local/state in that home.
        var run = SpellrunProgram.StartWith(new Dictionary<string, string?>(noXdg) { ["HOME"] = home }, work, "--headless", "--frames", "2");
        // A relative home would resolve against the working folder, so the run must stop with exit
        // code 2 instead of using it.
        var homeless = SpellrunProgram.StartWith(new Dictionary<string, string?>(noXdg) { ["HOME"] = "relative" }, work, "--headless", "--frames", "2");

        Assert.Equal(0, run.ExitCode);
        Assert.True(Directory.Exists(Path.Combine(home, ".config", "spellrun")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, ".local", "state", "spellrun", "logs")));
        Assert.Equal(2, homeless.ExitCode);
        Assert.Equal(["spellrun: the home folder \"relative\" is not an absolute path: set HOME or use --profile DIR"], homeless.StderrLines);
        // Checked after both runs, so it also shows that the refused one left no folder called
        // \"relative\" behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(work));
    }
}
