using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

// a display whose OpenGL is older than the window needs: found before the window opens, said in
// one line and a message box, with an exit status of its own and no crash
public sealed class ShortGraphicsTests
{
    [Fact]
    public void OpenGL_2_1_ends_the_run_with_one_line_a_message_box_and_exit_code_6()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var profile = new TempFolder();
        using var messageBox = new StandInMessageBox();
        var environment = new Dictionary<string, string?>
        {
            ["MESA_GL_VERSION_OVERRIDE"] = "2.1",
            ["PATH"] = messageBox.SearchPath,
            ["SPELLRUN_NO_MESSAGE_BOX"] = null,
        };

        var run = SpellrunProgram.StartInWindowWith(environment, "--frames", "30", "--profile", profile.Path);
        if (run == null)
            return;

        Assert.Equal(6, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.Matches(@"^spellrun: the display offers OpenGL 2\.1 .*; Spellrun needs OpenGL 3\.3 or later: ", line);
        Assert.Empty(Directory.GetFiles(profile.Path, "crash-*", SearchOption.AllDirectories));
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(profile.Path, "logs"))));
        Assert.Contains("error: graphics probe: the display offers OpenGL 2.1", log);
        Assert.DoesNotContain("raylib:", log);
        var box = messageBox.Said();
        Assert.Equal(["--error", "--no-markup", "--title", "Spellrun cannot start", "--text"], box[..5]);
        Assert.StartsWith("The display offers OpenGL 2.1", box[5]);
    }
}
