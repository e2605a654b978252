using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Race;

// One decision of a rival looks at the brick under its cursor: the sought letter is run to at
// once, any other is passed over at the next physics step unless the draw sends the rival there.
public sealed class RivalControllerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Player rival;

    public RivalControllerTests()
    {
        world.CalmGeysers();
        rival = world.Runner(1);
        rival.Idle();
        world.Runner(2).Idle();
        world.WaitBricksShown(0);
        // back to the controller's own pace: a decision every 2 s until a run sets another
        rival.timer = 0f;
        rival.distance = 2f;
    }

    public void Dispose() => world.Dispose();

    private List<Letter> W => rival.WordList[0];

    private string Sought => rival.MainWordList[0][rival.letterCounter].LetterText;

    // every value equal, so the shuffle before the decision cannot change the first one
    private void Draw(int value)
    {
        rival.RandomList.Clear();
        rival.RandomList.AddRange(Enumerable.Repeat(value, 100));
    }

    // puts a brick that shows (or does not show) the sought letter at position `at` of the list
    private Letter Place(int at, bool sought)
    {
        int found = W.FindIndex(at, b => (b.LetterText == Sought) == sought);
        if (found < 0)
            found = W.FindIndex(b => (b.LetterText == Sought) == sought);
        (W[at], W[found]) = (W[found], W[at]);
        return W[at];
    }

    private void AssertRunsTo(Letter brick, Vector3 from)
    {
        float d = Vector3.Distance(from, brick.Transform.Position);
        Assert.True(rival.tweenMove is { IsActive: true });
        Assert.Equal(d / 9f, rival.distance, 4);
        Assert.True(brick.IsCollectable);
        var facing = Vector3.Normalize(brick.Transform.Position - from);
        Assert.True(Vector3.Distance(facing, rival.Transform.Forward()) < 1e-3f, "turned to the brick at once");
    }

    [Fact]
    public void The_sought_letter_under_the_cursor_is_run_to_at_once_at_nine_units_a_second()
    {
        var brick = Place(3, sought: true);
        Assert.False(brick.IsCollectable);
        rival.nextLetter = 3;
        var from = rival.Transform.Position;
        rival.DecideNextStep();
        world.StepPhysics();
        float started = world.World.Clock.Time;

        AssertRunsTo(brick, from);
        Assert.Equal(4, rival.nextLetter);
        float duration = rival.distance;
        // held from here on, so the decision due at the run's end does not overwrite the count
        rival.isAIMove = true;
        // the brick jumps off to the bridge as soon as the rival touches it
        var target = brick.Transform.Position;
        Assert.True(world.StepUntil(() => rival.Transform.Position == target, 10f));
        Assert.InRange(world.World.Clock.Time - started, duration - 0.05f, duration + 0.05f);
        Assert.Equal(1, rival.letterCounter);
        Assert.Equal(1, rival.wordFinder);
        Assert.Null(rival.tweenMove);
    }

    [Fact]
    public void A_draw_below_90_passes_the_brick_over_and_the_next_physics_step_decides_again()
    {
        int last = W.Count - 1;
        Place(last - 1, sought: false);
        Place(last, sought: false);
        Draw(89);
        rival.nextLetter = last - 1;
        rival.DecideNextStep();

        world.StepPhysics();
        Assert.Equal(last, rival.nextLetter);
        Assert.Equal(50f, rival.timer);
        Assert.Null(rival.tweenMove);

        world.StepPhysics();
        Assert.Equal(0, rival.nextLetter);
        Assert.Null(rival.tweenMove);
    }

    [Fact]
    public void A_draw_of_90_sends_the_rival_to_the_wrong_brick_without_counting_it()
    {
        int last = W.Count - 1;
        var wrong = Place(last, sought: false);
        Draw(90);
        rival.nextLetter = last;
        var from = rival.Transform.Position;
        rival.DecideNextStep();
        world.StepPhysics();

        AssertRunsTo(wrong, from);
        Assert.Equal(0, rival.nextLetter);
        rival.isAIMove = true;
        Assert.True(world.StepUntil(() => rival.tweenMove is null, 10f));
        Assert.Equal(wrong.Transform.Position, rival.Transform.Position);
        Assert.Equal(0, rival.letterCounter);
        Assert.Equal(0, rival.wordFinder);
    }

    [Fact]
    public void A_held_rival_keeps_its_cursor_and_its_draws()
    {
        rival.isAIMove = true;
        rival.nextLetter = 3;
        var draws = rival.RandomList.ToList();
        rival.DecideNextStep();
        world.StepPhysics();

        Assert.Equal(3, rival.nextLetter);
        Assert.Equal(0f, rival.timer);
        Assert.Equal(draws, rival.RandomList);
        Assert.Null(rival.tweenMove);
    }

    [Fact]
    public void A_killed_run_does_not_count_as_reaching_the_letter()
    {
        var brick = Place(3, sought: true);
        rival.nextLetter = 3;
        rival.DecideNextStep();
        world.StepPhysics();
        world.StepFrames(5);
        rival.KillTween();
        // held as a geyser holds it, so no later decision muddles the count
        rival.isAIMove = true;
        var at = rival.Transform.Position;
        world.StepSeconds(rival.distance + 0.5f);

        Assert.Equal(at, rival.Transform.Position);
        Assert.NotEqual(brick.Transform.Position, at);
        Assert.Equal(0, rival.wordFinder);
        Assert.Equal(0, rival.letterCounter);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 90)]
    public void A_brick_gone_from_the_scene_is_never_run_to(bool sought, int draw)
    {
        var brick = Place(3, sought);
        GameObject.Destroy(brick.GameObject);
        world.StepFrames(1);
        Draw(draw);
        rival.nextLetter = 3;
        float distance = rival.distance;
        rival.DecideNextStep();
        world.StepPhysics();

        Assert.Null(rival.tweenMove);
        Assert.Equal(4, rival.nextLetter);
        Assert.Equal(distance, rival.distance);
        // nothing moved, so the next decision waits the previous run's time again
        world.StepPhysics();
        Assert.Equal(4, rival.nextLetter);
    }
}
