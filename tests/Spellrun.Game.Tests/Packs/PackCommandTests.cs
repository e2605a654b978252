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
        Assert.Equal(["words.csv"], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));

        temp.Write("words.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n");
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
    [InlineData("install", "no-such.zip")]
    [InlineData("mend")]
    public void A_bad_command_line_ends_with_exit_code_2(params string[] args)
    {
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
        Assert.Equal("pack install: refused, nothing installed", run.StdoutLines[^1]);
    }

    // installed without --profile, then offered by the next run: both find the player's folders
    // the same way, here the XDG folders a desktop sets
    [Fact]
    public void A_pack_installed_for_the_player_is_offered_by_the_game()
    {
        using var temp = new TempFolder();
        var list = temp.Write("year1.csv", "question,answer\nWhat barks?,dog\nWhat do you see with?,eye\nWhat is frozen water?,ice\n");
        var pack = Path.Combine(temp.Path, "made");
        Assert.Equal(0, SpellrunProgram.Start("pack", "make", list, "--out", pack, "--name", "Year 1").ExitCode);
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

        var run = SpellrunProgram.StartWith(new Dictionary<string, string?>(noXdg) { ["HOME"] = home }, work, "--headless", "--frames", "2");
        var homeless = SpellrunProgram.StartWith(new Dictionary<string, string?>(noXdg) { ["HOME"] = "relative" }, work, "--headless", "--frames", "2");

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(home, ".config", "spellrun", "settings.json")) || Directory.Exists(Path.Combine(home, ".config", "spellrun")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, ".local", "state", "spellrun", "logs")));
        Assert.Equal(2, homeless.ExitCode);
        Assert.Equal(["spellrun: the home folder \"relative\" is not an absolute path: set HOME or use --profile DIR"], homeless.StderrLines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(work));
    }
}
