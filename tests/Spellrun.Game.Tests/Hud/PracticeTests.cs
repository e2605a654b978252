/*
 * Checks practice mode, in which the clock and the rivals wait for the player's first move and the
 * time limit is longer. Each test builds a GameWorld, lets simulated time pass, and reads the HUD,
 * the runners or the analytics events. The mode is taken from the Practice setting while a scene
 * loads, so the setting has to be written before the reload; the last test pins this down through
 * the settings buttons.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.UI;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class PracticeTests
{
    /// <summary>
    /// The constructor already loads a scene, before the setting can be written, so it is the
    /// reload that makes the chosen mode count.
    /// </summary>
    private static GameWorld Start(bool practice)
    {
        var w = new GameWorld();
        w.World.Services.Settings.SetInt("Practice", practice ? 1 : 0);
        w.ReloadGameScene();
        return w;
    }

    /// <summary>
    /// Holds Up for three frames and lets go, which is enough to start a practice run; the release
    /// keeps later steps free of input.
    /// </summary>
    private static void FirstMove(GameWorld w)
    {
        w.World.Services.Input.KeysDown = Key.Up;
        w.StepFrames(3);
        w.World.Services.Input.KeysDown = Key.None;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_idle_player_fails_at_the_limit_only_without_practice(bool practice, bool fails)
    {
        using var w = Start(practice);
        float limit = w.Map.GameTime;
        var rivalsAt = new[] { w.Runner(1).Transform.Position, w.Runner(2).Transform.Position };
        // Two seconds past the limit ends a running clock, while a waiting one must still show the
        // whole limit.
        w.StepSeconds(limit + 2f);

        Assert.Equal(fails, w.Hud.IsFinished);
        Assert.Equal(fails, w.Hud.FailPanel.ActiveSelf);
        if (!practice)
            return;
        // the clock, the rivals and the power-ups have not started at all
        Assert.Equal(limit, w.Human.GameTime);
        Assert.Equal(0f, w.Obstacles.brickTimer);
        Assert.Equal(0f, w.Obstacles.magnetTimer);
        Assert.Equal(rivalsAt, new[] { w.Runner(1).Transform.Position, w.Runner(2).Transform.Position });
        // Halves round to the even neighbour, so a limit of 67.5 is shown as 68.
        Assert.Equal("TIME: " + Math.Round(limit, MidpointRounding.ToEven), w.Hud.GameTimeText.Value);
    }

    [Fact]
    public void Practice_gives_half_as_much_time_again_and_starts_everything_with_the_first_move()
    {
        using var off = Start(practice: false);
        using var on = Start(practice: true);
        Assert.Equal(off.Map.GameTime * 1.5f, on.Map.GameTime);
        // A normal limit of 45 gives 67.5 and one of 60 gives 90.
        Assert.True(on.Map.GameTime is 67.5f or 90f);

        on.StepSeconds(5f);
        // Taken after five idle seconds and before the move, so the differences below come from
        // what the move set off.
        var rivalsAt = new[] { on.Runner(1).Transform.Position, on.Runner(2).Transform.Position };
        FirstMove(on);
        on.StepSeconds(4f);

        // Four seconds and the few frames of the first move are gone. Had the idle seconds
        // counted, about nine would be.
        Assert.InRange(on.Human.GameTime, on.Map.GameTime - 4.2f, on.Map.GameTime - 3.9f);
        Assert.NotEqual(rivalsAt[0], on.Runner(1).Transform.Position);
        Assert.NotEqual(rivalsAt[1], on.Runner(2).Transform.Position);

        // and it runs out as a normal countdown does
        on.StepSeconds(on.Human.GameTime + 1f);
        Assert.True(on.Hud.IsFinished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_panels_and_the_progression_events_say_when_it_was_practice(bool practice)
    {
        using var w = Start(practice);
        Assert.Equal(practice, w.Hud.FailPracticeText.ActiveSelf);
        Assert.Equal(practice, w.Hud.WinPracticeText.ActiveSelf);
        // A practice clock waits for a move, so one is made in both cases before the time is run
        // out.
        FirstMove(w);
        w.RunOutOfTime();

        var progressions = w.Events().Where(e => e.Kind == AnalyticsEventKind.Progression).ToArray();
        // Start loads a scene twice and the first load may report a start of its own, so only the
        // last two events are compared.
        var last = progressions[^2..];
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Fail], last.Select(e => e.Status!.Value));
        Assert.All(last, e => Assert.Equal(practice, e.Practice));
        Assert.All(last, e => Assert.Equal("Level00000", e.Id));
    }

    [Fact]
    public void The_switch_is_stored_at_once_and_takes_hold_with_the_next_try()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        Assert.False(hud.PracticeOnButton.GameObject.ActiveSelf);
        w.Tap(hud.SettingsButton);
        w.Tap(hud.PracticeOffButton);
        Assert.Equal(1, w.World.Services.Settings.GetInt("Practice"));
        Assert.True(hud.PracticeOnButton.GameObject.ActiveSelf);
        // The tap changes the stored value and the button, but the try in progress keeps the mode
        // it was loaded with.
        Assert.False(hud.IsPractice);

        w.ReloadGameScene();
        Assert.True(w.Hud.IsPractice);
        Assert.True(w.Hud.PracticeOnButton.GameObject.ActiveSelf);
        w.Tap(w.Hud.SettingsButton);
        w.Tap(w.Hud.PracticeOnButton);
        Assert.Equal(0, w.World.Services.Settings.GetInt("Practice"));
    }
}
