/*
 * Runs the command-line program on a temporary folder to check what pack make --voice does when
 * the speech program works, is absent, or writes no sound. A shell script named espeak-ng plays
 * the speech program and is found through PATH, so no real voice is needed. The script saves its
 * arguments and input, which are read back to show that the list's text arrives unchanged. Exit
 * codes, printed lines and the folders left on disk carry the results.
 */
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.Reliability;

namespace Spellrun.Game.Tests.Packs;

// pack make --voice as a teacher runs it: the speech program run with its arguments as a list and
// the text on its standard input, or one line saying the pack is made without voices
public sealed class PackVoiceCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // a question a shell would have taken apart, and one that looks like an option
    private const string List = "question,answer\n\"What barks? \"\"$(touch x)\"\"; rm -rf /\",dog\n--help,eye\nWhat is frozen water?,ice\n";

    // a stand-in for espeak-ng: keeps its arguments and what it read, writes a recording of a tone
    private string FakeEspeak()
    {
        // 8000 samples at a rate of 16000 last half a second. The peak of 8000 stays well inside a
        // short, so the cast cannot overflow.
        var tone = new short[8000];
        for (int i = 0; i < tone.Length; i++)
            tone[i] = (short)(8000 * Math.Sin(i * 0.2));
        var wav = temp.Write("tone.wav", new SpeechWave(tone, 16000).ToWav());
        Directory.CreateDirectory(Path.Combine(temp.Path, "said"));
        var script = temp.Write("espeak-ng", $$"""
            #!/bin/sh
            out=""
            prev=""
            for a in "$@"; do [ "$prev" = "-w" ] && out="$a"; prev="$a"; done
            for a in "$@"; do echo "$a" >> "{{temp.Path}}/said/${out##*/}.args"; done
            /bin/cat > "{{temp.Path}}/said/${out##*/}.txt"
            /bin/cp "{{wav}}" "$out"
            """);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);
        return script;
    }

    [Fact]
    public void Voice_records_every_floor_with_the_text_passed_as_it_is()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var list = temp.Write("words.csv", List);
        var outDir = Path.Combine(temp.Path, "pack");
        var espeak = FakeEspeak();
        // no oggenc on this PATH: the clips are QOA
        var run = SpellrunProgram.StartWith(new Dictionary<string, string?> { ["PATH"] = temp.Path }, temp.Path, "pack", "make", list, "--out", outDir, "--voice");

        Assert.Equal(0, run.ExitCode);
        // Three questions give two clips each, the question and its spelled answer, hence six.
        Assert.Contains("6 spoken clips recorded", run.Stdout, StringComparison.Ordinal);
        Assert.Equal(6, Directory.GetFiles(VoiceClips.Folder(outDir), "*.qoa").Length);
        // Directory order is not fixed, so the texts are sorted by ordinal value, which puts
        // --help before the capital letters.
        var said = Directory.GetFiles(Path.Combine(temp.Path, "said"), "*.txt").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["--help", "Spell: dog. Dog.", "Spell: eye. Eye.", "Spell: ice. Ice.", "What barks? \"$(touch x)\"; rm -rf /", "What is frozen water?"], said);
        // A file named x would mean that a shell had carried out the $(touch x) in the question.
        Assert.False(File.Exists(Path.Combine(temp.Path, "x")));
        var args = File.ReadAllLines(Directory.GetFiles(Path.Combine(temp.Path, "said"), "*.args")[0]);
        Assert.Equal(["-v", "en-gb"], args[..2]);
        // The words travel on standard input, so a question such as --help cannot be taken for an
        // option.
        Assert.Equal("--stdin", args[^1]);
        Assert.Equal(0, SpellrunProgram.Start("pack", "check", outDir).ExitCode);
        Assert.True(File.Exists(espeak));

        // installed from the folder, the clips come along, a teacher's own one still the one played
        var own = Path.Join(VoiceClips.Folder(outDir), "Level00000.2.question.wav");
        File.WriteAllBytes(own, new SpeechWave(new short[8000], 8000).ToWav());
        // Dated a minute ahead, so this clip is newer than the recorded one for the same question.
        File.SetLastWriteTimeUtc(own, DateTime.UtcNow.AddMinutes(1));
        var profile = Path.Combine(temp.Path, "profile");
        Assert.Equal(0, SpellrunProgram.Start("pack", "install", outDir, "--profile", profile).ExitCode);
        var installed = Path.Combine(profile, "packs", "words");
        // Six recorded clips and the teacher's own one make seven.
        Assert.Equal(7, Directory.GetFiles(VoiceClips.Folder(installed)).Length);
        Assert.Equal("Level00000.2.question.wav", Path.GetFileName(VoiceClips.Find(installed, 0, 2, VoiceKind.Question)));
    }

    [Fact]
    public void Without_espeak_it_says_so_in_one_line_and_makes_the_pack_without_voices()
    {
        var list = temp.Write("words.csv", List);
        var outDir = Path.Combine(temp.Path, "pack");

        // Naming a path that does not exist keeps the result the same on a machine where espeak-ng
        // is installed.
        var run = SpellrunProgram.Start("pack", "make", list, "--out", outDir, "--voice", "--espeak", Path.Combine(temp.Path, "no-espeak"));

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.StdoutLines, l => l.Contains("without voices", StringComparison.Ordinal));
        Assert.False(Directory.Exists(VoiceClips.Folder(outDir)));
        var check = SpellrunProgram.Start("pack", "check", outDir);
        // Missing clips are only a warning, so the check still ends with 0.
        Assert.Equal(0, check.ExitCode);
        Assert.Contains("warning: no spoken clips", check.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorder_that_writes_no_sound_is_a_one_line_refusal_not_a_crash()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var list = temp.Write("words.csv", List);
        var outDir = Path.Combine(temp.Path, "pack");
        // Reads its whole input and ends normally without creating the file named after -w, so the
        // missing recording is what the program has to notice.
        var silent = temp.Write("espeak-ng", "#!/bin/sh\n/bin/cat > /dev/null\n");
        File.SetUnixFileMode(silent, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);

        var run = SpellrunProgram.StartWith(new Dictionary<string, string?> { ["PATH"] = temp.Path }, temp.Path, "pack", "make", list, "--out", outDir, "--voice");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("a clip could not be recorded", Assert.Single(run.StderrLines), StringComparison.Ordinal);
        // A refused run must leave no pack folder behind that could pass for a finished one.
        Assert.False(Directory.Exists(outDir));
    }
}
