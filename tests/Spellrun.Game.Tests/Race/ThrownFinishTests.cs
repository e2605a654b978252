using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Race;

// A runner can take its last letter in the very step a geyser throws it; the throw's landing must
// not hand it back to its controls in the middle of the finish run.
public sealed class ThrownFinishTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_runner_thrown_by_gas_as_it_finishes_stays_on_its_finish_run(int index)
    {
        using var world = new GameWorld();
        world.CalmGeysers();
        world.Runner(1).Idle();
        world.Runner(2).Idle();
        var runner = world.Runner(index);
        world.LineUpAtLastLetter(runner);
        // a rival decides often again, as it does after its short runs
        if (index != 0)
            runner.distance = 0.5f;

        world.Obstacles.OnGayserWorkedHandler(runner, index);
        world.TouchNextLetter(runner);
        Assert.True(runner.isEnterLevelEndFloor);
        // past the throw's landing
        world.StepSeconds(2.5f);

        Assert.True(runner.isAIMove);
        Assert.False(runner.tweenMove is { IsActive: true });
        if (index == 0)
        {
            Assert.False(world.Hud.Joystick.ActiveSelf);
            Assert.False(runner.GetComponent<Runners.JoystickWalk>()!.Enabled);
        }
        Assert.True(world.StepUntil(() => runner.playerAnimator.LastTrigger == "ClimbFinish", 10f));
        Assert.Equal(10, runner.xCounter);
    }

    [Fact]
    public void Gas_met_on_the_way_off_the_last_floor_does_not_wake_a_finished_rival()
    {
        using var world = new GameWorld();
        world.CalmGeysers();
        world.Runner(1).Idle();
        var rival = world.Runner(2);
        rival.Idle();
        world.LineUpAtLastLetter(rival);
        rival.distance = 0.5f;
        world.TouchNextLetter(rival);
        world.StepFrames(10);

        world.Obstacles.OnGayserWorkedHandler(rival, 2);
        // past the throw's landing, which releases the runner it threw
        world.StepSeconds(2.5f);

        Assert.False(rival.tweenMove is { IsActive: true });
        Assert.True(world.StepUntil(() => rival.playerAnimator.LastTrigger == "ClimbFinish", 10f));
        Assert.Equal(10, rival.xCounter);
    }
}
