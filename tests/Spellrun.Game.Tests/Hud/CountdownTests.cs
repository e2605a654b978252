/*
 * Pins the level countdown: the text shown for a given game time, and the fail that comes when
 * that text reaches 0. Each test builds its own GameWorld, drives the time through it and reads
 * the result back from the HUD, the progression events and the runners. The theory sets a single
 * time and checks at once, while the fact lets play run first so that the fail has something to
 * stop.
 */
using Spellrun.Engine.Audio;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class CountdownTests
{
    /// <summary>
    /// The ties tell the rounding apart: 2.5 shows 2 but 3.5 shows 4, which rounding halves up
    /// would not give. The fail follows the rounded number, so 0.5 s left already fails while 0.51
    /// s shows 1 and plays on.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "TIME: 0", true)]
    [InlineData(0.51f, "TIME: 1", false)]
    [InlineData(1.5f, "TIME: 2", false)]
    [InlineData(2.5f, "TIME: 2", false)]
    [InlineData(3.5f, "TIME: 4", false)]
    [InlineData(44.49f, "TIME: 44", false)]
    public void The_countdown_rounds_halfway_to_even_and_fails_at_zero(float gameTime, string shown, bool fails)
    {
        using var w = new GameWorld();
        w.ShowGameTime(gameTime);

        Assert.Equal(shown, w.Hud.GameTimeText.Value);
        Assert.Equal(fails, w.Hud.IsFinished);
        Assert.Equal(fails, w.Hud.FailPanel.ActiveSelf);
        Assert.Equal(fails ? ["Level00000"] : [], w.Progressions(ProgressionStatus.Fail));
    }

    [Fact]
    public void The_fail_runs_once_and_stops_everything()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        var run = w.World.FindWithTag("Run")!.GetComponent<AudioSource>()!;
        run.Play();
        // the rivals are on their way by now
        w.StepSeconds(3f);
        // Taken before the time runs out and compared exactly at the end, so a rival that takes
        // even one more step breaks the test.
        var rivalsAt = new[] { w.Runner(1).Transform.Position, w.Runner(2).Transform.Position };
        w.RunOutOfTime();
        // the countdown stays at 0 in every later frame, with the clock running again
        w.World.Clock.TimeScale = 1f;
        w.StepSeconds(3f);

        // The countdown stood at 0 through three more seconds of frames, so a fail raised per
        // frame would play the sound and send the event many times.
        Assert.Equal(1, w.Played("Sounds/Failure"));
        Assert.Equal(["Level00000"], w.Progressions(ProgressionStatus.Fail));
        Assert.Equal("TIME: 0", hud.GameTimeText.Value);
        Assert.True(hud.FailPanel.ActiveSelf);
        Assert.False(hud.QuestionBox.ActiveSelf);
        Assert.False(hud.Joystick.ActiveSelf);
        Assert.False(hud.SettingsButton.GameObject.ActiveSelf);
        Assert.False(w.Human.GetComponent<JoystickWalk>()!.Enabled);
        Assert.False(run.IsPlaying);
        for (int i = 0; i < 3; i++)
        {
            var runner = w.Runner(i);
            Assert.False(runner.Enabled);
            Assert.True(runner.playerAnimator.GetBool("Stop0"));
            Assert.False(runner.playerAnimator.GetBool("Run0"));
        }
        Assert.Equal(rivalsAt, new[] { w.Runner(1).Transform.Position, w.Runner(2).Transform.Position });
    }
}
