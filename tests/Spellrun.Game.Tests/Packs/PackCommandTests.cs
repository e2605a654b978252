using System.Diagnostics;
using Spellrun.Game.Tests.Reliability;

namespace Spellrun.Game.Tests.Packs;

// the pack commands as a teacher runs them, with the program's exit codes
public sealed class PackCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private const string SoundList = "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n";

    [Fact]
    public void A_list_with_a_bad_row_writes_nothing_and_a_sound_one_makes_a_pack_that_checks_and_installs()
    {
        var bad = temp.Write("words.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ic3\n");
        var outDir = Path.Combine(temp.Path, "words");

        var refused = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--zip");

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal(["words.csv, line 4: answer \"IC3\" has \"3\", which is not one of the letters A-Z; write the word in letters", "1 fault in words.csv: nothing written"], refused.StdoutLines);
        Assert.Equal(["words.csv"], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));

        temp.Write("words.csv", SoundList);
        var made = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--name", "Year 1", "--zip");
        Assert.Equal(0, made.ExitCode);
        Assert.Equal(0, SpellrunProgram.Start("pack", "check", outDir).ExitCode);
        // the level check of a pack folder counts the pack's own levels, not the starter's 21
        Assert.Equal([$"1 level files in {outDir}: all valid"], SpellrunProgram.Start("--validate-levels", outDir).StdoutLines);

        var profile = Path.Combine(temp.Path, "profile");
        var installed = SpellrunProgram.Start("pack", "install", outDir + ".zip", "--profile", profile);
        Assert.Equal(0, installed.ExitCode);
        Assert.Equal([$"pack \"Year 1\" (1 level) installed in {Path.Combine(profile, "packs", "year-1")}"], installed.StdoutLines);
    }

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
    [InlineData("mend")]
    public void A_bad_command_line_or_place_ends_with_one_line_and_exit_code_2_and_writes_nothing(params string[] args)
    {
        var list = temp.Write("list.csv", SoundList);
        Directory.CreateDirectory(Path.Combine(temp.Path, "made.zip"));
        var fifo = Path.Combine(temp.Path, "list.fifo");
        if (args.Contains("{fifo}") && !Fifo.TryMake(fifo))
            return;
        var before = Directory.EnumerateFileSystemEntries(temp.Path).Order().ToList();

        var run = SpellrunProgram.Start(["pack", .. args.Select(a => a.Replace("{list}", list).Replace("{temp}", temp.Path).Replace("{fifo}", fifo))]);

        Assert.Equal(2, run.ExitCode);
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
        File.WriteAllText(Path.Combine(pack, "pack.json"), "{\"name\":\"x\",\"levels\":0}");

        var run = SpellrunProgram.Start("pack", "check", pack);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"1 fault in pack.json of {pack}, so its level files were not checked", run.StdoutLines[^1]);
    }

    [Fact]
    public void A_fault_nobody_foresaw_ends_in_a_crash_report_and_exit_code_3()
    {
        var profile = Path.Combine(temp.Path, "profile");

        var (exitCode, stderr) = Run(new() { ["SPELLRUN_FAULT_FRAME"] = "1" }, "pack", "install", temp.Write("pack.zip", "x"), "--profile", profile);

        Assert.Equal(3, exitCode);
        var report = Assert.Single(Directory.GetFiles(profile, "crash-*.txt"));
        Assert.Contains(report, stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    // the program with variables of the test's own in its environment, all its folders in temp
    private (int ExitCode, string Stderr) Run(Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
            start.Environment[variable] = Path.Combine(temp.Path, "home");
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        start.ArgumentList.Add(SpellrunProgram.Assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, stderr.Result);
    }
}
