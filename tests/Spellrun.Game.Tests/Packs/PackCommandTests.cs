/*
 * Runs the program's pack commands through SpellrunProgram and checks exit codes, output lines and
 * the files left on disk. One test follows a word list from a refused make through a corrected
 * make and check to an install; the others cover bad command lines and a refused install. The
 * codes seen here are 0 for success, 1 for content that is refused and 2 for a command line that
 * cannot be carried out.
 */
using Spellrun.Game.Tests.Reliability;

namespace Spellrun.Game.Tests.Packs;

// the pack commands as a teacher runs them, with the program's exit codes
public sealed class PackCommandTests
{
    [Fact]
    public void A_list_with_a_bad_row_writes_nothing_and_a_sound_one_makes_a_pack_that_checks_and_installs()
    {
        using var temp = new TempFolder();
        var bad = temp.Write("words.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ic3\n");
        var outDir = Path.Combine(temp.Path, "words");

        var refused = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--zip");

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal(["words.csv, line 4: answer \"IC3\" has a character other than the letters A-Z", "1 fault in words.csv: nothing written"], refused.StdoutLines);
        // The word list is still the only entry, so neither the output folder nor its zip was
        // created.
        Assert.Equal(["words.csv"], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));

        // This overwrites the same file, so from here on the variable bad points to a sound list.
        // Its three rows make the single level counted below.
        temp.Write("words.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n");
        var made = SpellrunProgram.Start("pack", "make", bad, "--out", outDir, "--name", "Year 1", "--zip");
        Assert.Equal(0, made.ExitCode);
        Assert.Equal(0, SpellrunProgram.Start("pack", "check", outDir).ExitCode);
        // the level check of a pack folder counts the pack's own levels, not the starter's 21
        Assert.Equal([$"1 level files in {outDir}: all valid"], SpellrunProgram.Start("--validate-levels", outDir).StdoutLines);

        var profile = Path.Combine(temp.Path, "profile");
        // The zip made by --zip lies beside the output folder under the same name plus ".zip". The
        // installed folder, year-1, is named after the pack, not after that file.
        var installed = SpellrunProgram.Start("pack", "install", outDir + ".zip", "--profile", profile);
        Assert.Equal(0, installed.ExitCode);
        Assert.Equal([$"pack \"Year 1\" (1 level) installed in {Path.Combine(profile, "packs", "year-1")}"], installed.StdoutLines);
    }

    [Theory]
    [InlineData("make", "no-such.csv", "--out", "x")]
    [InlineData("make", "no-such.csv")]
    [InlineData("check", "no-such-folder")]
    [InlineData("install", "no-such.zip")]
    [InlineData("mend")]
    public void A_bad_command_line_ends_with_exit_code_2(params string[] args)
    {
        // The arguments stay relative, so the missing names are looked up from the directory the
        // program runs in.
        var run = SpellrunProgram.Start(["pack", .. args]);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.StderrLines);
    }

    [Fact]
    public void A_refused_install_exits_1_and_names_the_reason()
    {
        using var temp = new TempFolder();
        var notZip = temp.Write("pack.zip", "not a zip");

        var run = SpellrunProgram.Start("pack", "install", notZip, "--profile", Path.Combine(temp.Path, "profile"));

        Assert.Equal(1, run.ExitCode);
        // Only the last line is compared, as the lines before it may give the reason.
        Assert.Equal("pack install: refused, nothing installed", run.StdoutLines[^1]);
    }
}
