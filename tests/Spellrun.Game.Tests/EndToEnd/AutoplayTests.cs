using Spellrun.Engine.Hosting;
using Spellrun.Game.Hud;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;
using Xunit.Abstractions;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_wins_the_first_level()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile);
        var results = session.RunHeadless(7200);
        var line = Assert.Single(results).ToString();
        output.WriteLine(line);
        Assert.True(results[0].Outcome == LevelOutcome.Completed, line);
        Assert.Equal(3, results[0].Floors);
    }

    // in the window the result stays up for 1.5 s of game time before NEXT; the frames the host
    // runs here are the window's, at 60 a second
    [Fact]
    public void In_the_window_the_autopilot_leaves_the_result_up_for_a_second_and_a_half()
    {
        using var profile = new TempFolder();
        using var session = GameSession.Start(Headless.Options(profile) with { Headless = false });
        var host = new HeadlessHost(session.World);
        CanvasManager? Hud() => session.World.FindObjectOfType<CanvasManager>();
        bool finished = false;
        // the window asks after every frame whether the run is over
        void Step(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                host.RunFrame(HeadlessHost.FrameTime);
                finished |= session.AutoplayFinished();
            }
        }
        for (int i = 0; i < GameSession.FramesPerLevelCap && Hud()?.LevelCompletedPanel.ActiveInHierarchy != true; i++)
            Step(1f / 60);
        var hud = Hud();
        Assert.True(hud?.LevelCompletedPanel.ActiveInHierarchy);
        // the panel tells the place, the multiplier and the time left that the run ended with
        var result = session.Watcher.LastResult!;
        string[] places = ["1st", "2nd", "3rd"];
        Assert.Equal(places[result.Rank!.Value - 1] + " PLACE", hud!.ResultPlaceText.Value);
        int left = (int)Math.Round(hud.playerManager.PlayersList[0].GameTime, MidpointRounding.ToEven);
        Assert.Equal($"MULTIPLIER x{result.Multiplier}   TIME LEFT {left} s", hud.ResultText.Value);

        Step(GameSession.WindowButtonDelay - 0.1f);
        Assert.Same(hud, Hud());
        Assert.False(finished);
        Step(0.2f);
        Assert.NotSame(hud, Hud());
        Assert.True(finished);
    }

    // a window that loses focus opens the settings; the autopilot comes back as a player would and
    // presses RESUME after the window's button delay of real time, and the run goes on; left on
    // the word packs or on the question about ending the level, it backs out to RESUME first
    [Theory]
    [InlineData("settings", 1)]
    [InlineData("packs", 2)]
    [InlineData("question", 3)]
    public void In_the_window_the_autopilot_resumes_a_game_paused_by_the_lost_focus(string leftOn, int presses)
    {
        using var profile = new TempFolder();
        // the shipped packs, Starter and Explorer, to choose from
        using var session = GameSession.Start(Headless.Options(profile) with { Headless = false, DataFolder = null });
        var host = new HeadlessHost(session.World);
        host.StepSeconds(3f);
        var hud = session.World.FindObjectOfType<CanvasManager>()!;
        var human = hud.playerManager.PlayersList[0];
        int before = session.Autopilot!.ButtonPresses;

        session.World.Services.Input.FocusLost = true;
        host.StepFrames(1);
        Assert.True(hud.SettingsPanel.ActiveSelf);
        if (leftOn != "settings")
            hud.PackButton.Click();
        if (leftOn == "question")
        {
            hud.PackRows[Enumerable.Range(0, 2).First(row => hud.PackOnRow(row)?.Name == "Explorer")].Click();
            Assert.True(hud.LeavePanel.ActiveSelf);
        }
        host.StepSeconds(presses * GameSession.WindowButtonDelay - 0.1f);
        Assert.True(hud.IsSettingsOpen);
        Assert.Equal(0f, session.World.Clock.TimeScale);

        host.StepSeconds(0.2f);
        Assert.False(hud.IsSettingsOpen);
        Assert.Equal(1f, session.World.Clock.TimeScale);
        Assert.Equal(before + presses, session.Autopilot.ButtonPresses);
        Assert.Equal("Starter", Spellrun.Game.LevelData.PackChoice.Of(session.World).Name);
        var at = human.Transform.Position;
        host.StepSeconds(1f);
        Assert.NotEqual(at, human.Transform.Position);
    }
}
