using System.Numerics;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Race;

// The end of the human runner's climb wins the level: a rival still spelling is stopped and set
// dancing at the foot of its stair, a rival already on its own finish run goes on undisturbed.
public sealed class ClimbEndTests
{
    [Fact]
    public void The_human_climb_stops_a_rival_on_the_course_and_leaves_a_finished_one_alone()
    {
        // long third-floor words, so the rival left spelling cannot finish during the human's run, and
        // a finished rival with a longer word than the human's, so its run outlasts the human's climb
        using var world = new GameWorld(18, Path.Combine(AppContext.BaseDirectory, "Golden", "levels"));
        world.CalmGeysers();
        var human = world.Human;
        var spelling = world.Runner(1);
        var finished = world.Runner(2);
        spelling.Idle();
        finished.Idle();
        world.BringToThirdFloor(human, spelling, finished);
        world.SpellFloor(human, left: 1);
        world.SpellFloor(finished, left: 1);
        spelling.timer = 0f;
        spelling.distance = 0f;

        int completions = 0;
        world.Hud.onFinishGameAnim += () => completions++;
        int winsBefore = world.Played("Sounds/Win");
        world.TouchNextLetter(human);
        world.StepSeconds(1f);
        world.TouchNextLetter(finished);
        Assert.True(world.StepUntil(() => completions > 0, 15f));

        // the frame the human runner's climb ends
        Assert.False(spelling.isEnterLevelEndFloor);
        var stair = world.Bonus.StairList[1];
        Assert.False(stair.GameObject.ActiveSelf);
        Assert.Equal(stair.StairPiece[0].Transform.Position, spelling.Transform.Position);
        Assert.Equal("Dance", spelling.playerAnimator.LastTrigger);
        Assert.True(spelling.playerAnimator.GetBool("Stop0"));
        Assert.False(spelling.playerAnimator.GetBool("Run0"));
        Assert.False(spelling.tweenMove is { IsActive: true });
        Assert.True(spelling.isAIMove);
        Assert.Equal(3, world.Played("Sounds/Win") - winsBefore);
        // still on its way over the bonus floor
        Assert.Null(finished.playerAnimator.LastTrigger);
        Assert.True(world.Bonus.StairList[2].GameObject.ActiveSelf);

        world.StepFrames(1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), spelling.Transform.Forward()) < 1e-3f, "turned to face back");

        // the stopped rival stays put; the finished one completes its climb to x6
        int letters = spelling.letterCounter;
        var at = spelling.Transform.Position;
        Assert.True(world.StepUntil(() => finished.playerAnimator.LastTrigger == "ClimbFinish", 10f));
        world.StepSeconds(1f);
        Assert.Equal(at, spelling.Transform.Position);
        Assert.Equal(letters, spelling.letterCounter);
        Assert.Equal(6, finished.xCounter);
        float top = world.Bonus.StairList[2].StairPiece[5].Transform.Position.Y + 0.5f;
        Assert.Equal(top, finished.Transform.Position.Y, 3);
        Assert.Equal(1, completions);
        Assert.Equal(3, world.Played("Sounds/Win") - winsBefore);
    }
}
