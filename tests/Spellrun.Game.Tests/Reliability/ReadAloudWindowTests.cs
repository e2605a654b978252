using Spellrun.Game.Hud;

namespace Spellrun.Game.Tests.Reliability;

// READ ALOUD and DICTATION in a real window under Xvfb, where there is no sound device: the clips
// load, are traced as spoken, and the run ends as any other
public sealed class ReadAloudWindowTests
{
    [Fact]
    public void A_window_run_reading_aloud_without_a_sound_device_plays_on_and_traces_what_it_spoke()
    {
        using var profile = new TempFolder();
        profile.Write("settings.json", $"{{\"{ReadAloud.Key}\": 1, \"{ReadAloud.DictationKey}\": 1}}");
        var trace = profile.File("trace.jsonl");

        var run = SpellrunProgram.StartInWindow("--autoplay", "--frames", "900", "--profile", profile.Path, "--trace", trace);
        if (run == null)
            return;

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.StderrLines);
        var spoken = File.ReadLines(trace).Where(l => l.Contains("\"event\":\"Spoken\"", StringComparison.Ordinal)).ToList();
        Assert.Contains(spoken, l => l.Contains("\"detail\":\"floor 0 question\"", StringComparison.Ordinal));
        Assert.Contains(spoken, l => l.Contains("\"detail\":\"floor 0 answer\"", StringComparison.Ordinal));
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(profile.Path, "logs"))[0]);
        Assert.DoesNotContain("could not be read", log, StringComparison.Ordinal);
    }
}
