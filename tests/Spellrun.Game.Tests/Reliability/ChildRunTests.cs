namespace Spellrun.Game.Tests.Reliability;

// the harness that runs the program as a child: what the run writes stays in folders of its own,
// and a window test under CI cannot pass by not running
public sealed class ChildRunTests
{
    [Fact]
    public void A_child_run_writes_its_settings_log_and_analytics_into_its_own_folders()
    {
        var run = SpellrunProgram.Start("--headless", "--frames", "2");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.OwnFiles, f => f.StartsWith("state/spellrun/logs/", StringComparison.Ordinal));
        Assert.Contains("state/spellrun/analytics.jsonl", run.OwnFiles);
        Assert.True(run.MadeDefaultProfile);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("false", false)]
    public void No_xvfb_run_fails_a_window_test_only_under_CI(string? ci, bool fails)
    {
        using var folder = new TempFolder();
        string[] nowhere = [Path.Combine(folder.Path, "xvfb-run")];

        if (fails)
            Assert.Throws<InvalidOperationException>(() => SpellrunProgram.Xvfb(nowhere, ci));
        else
            Assert.Null(SpellrunProgram.Xvfb(nowhere, ci));
        File.WriteAllText(nowhere[0], "");
        Assert.Equal(nowhere[0], SpellrunProgram.Xvfb(nowhere, ci));
    }
}
