/*
 * Drives runners into letter bricks and checks which contacts count, when a word completes, and
 * what that changes in the counters, the question text and the brick sound. Each test builds its
 * own course in a temporary folder, lets it settle, and attaches a CourseEvents recorder before
 * the first contact, so the lists hold that test's events alone. An accepted entry names the
 * brick, the runner and the piece, which is the position in the word being spelled. Contacts come
 * from TouchNow or CompleteFloor, except in the magnet test, where the aura has to bring the brick
 * to the runner.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Game.Words;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// a runner takes its own bricks in spelling order only; every other contact changes nothing
public sealed class LetterCollectionTests
{
    /// <summary>
    /// Compared as a difference between two counts of the played list, so sounds from before the
    /// first count do not matter.
    /// </summary>
    private const string BrickSound = "Sounds/Brick";

    [Fact]
    public void CAT_takes_C_A_T_in_order_and_ignores_T_before_them()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.Settled();
        var events = new CourseEvents(world);
        var human = world.Human;
        Letter c = world.WordBrick(0, 0, 0), a = world.WordBrick(0, 0, 1), t = world.WordBrick(0, 0, 2);

        // The first piece needed is C, so T is refused: it stays visible and collectable, and the
        // letter counter stays at 0.
        world.TouchNow(human, t);
        world.StepFrames(3);
        Assert.Empty(events.Accepted);
        Assert.True(t.IsCollectable && t.Shown());
        Assert.Equal(0, human.letterCounter);

        // Taken after the refused T, so the three accepted letters must account for exactly three
        // more sounds.
        int sounds = world.World.Services.Audio.Played.Count(p => p.Path == BrickSound);
        world.TouchNow(human, c);
        world.TouchNow(human, a);
        Assert.Empty(events.Completed);
        world.TouchNow(human, t);

        Assert.Equal([(c, 0, 0), (a, 0, 1), (t, 0, 2)], events.Accepted);
        Assert.All([c, a, t], b => Assert.False(b.IsCollectable));
        Assert.Equal(sounds + 3, world.World.Services.Audio.Played.Count(p => p.Path == BrickSound));
        var completed = Assert.Single(events.Completed);
        Assert.Equal((t, 0, 0), completed);
        // The last letter puts letterCounter back to 0 and moves bridgeCounter from 0 to 1, and
        // the question goes on from Q0? to Q1?.
        Assert.Equal((0, 0, 1), (human.letterCounter, human.bridgePiece, human.bridgeCounter));
        Assert.Equal("Q1?", world.Hud.QuestionText.Value);
    }

    /// <summary>
    /// The pairs cover the human on a rival's brick, a rival on the human's, and one rival on the
    /// other's.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_brick_of_another_runner_raises_nothing(int toucher, int owner)
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.Settled();
        var events = new CourseEvents(world);
        var brick = world.WordBrick(owner, 0, 0);
        // Switched on by hand, so that a refusal comes from the ownership and not from a brick
        // that could not be collected anyway.
        brick.SetCollectable(true);
        int raised = 0;
        brick.OnTriggerEnterPlayer += (_, _, _) => raised++;

        world.TouchNow(world.Runner(toucher), brick);
        world.StepFrames(3);
        Assert.Equal(0, raised);
        Assert.Empty(events.Accepted);
        Assert.True(brick.IsCollectable);

        // its owner takes it at once
        world.TouchNow(world.Runner(owner), brick);
        Assert.Equal(1, raised);
        Assert.Single(events.Accepted);
    }

    [Fact]
    public void A_decoy_showing_the_needed_letter_serves_like_the_words_own_brick()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.Settled();
        var events = new CourseEvents(world);
        var decoyA = world.Decoy(0, 0, "A");
        var ownA = world.WordBrick(0, 0, 1);

        world.TouchNow(world.Human, world.WordBrick(0, 0, 0));
        world.TouchNow(world.Human, decoyA);
        // The event carries the decoy itself, but with piece 1, the place of A in CAT.
        Assert.Equal((decoyA, 0, 1), events.Accepted[^1]);
        Assert.True(ownA.IsCollectable && ownA.Shown());

        // the own A is not needed any more
        world.TouchNow(world.Human, ownA);
        Assert.Equal(2, events.Accepted.Count);
        // T completes the word while its own A still lies on the floor: what counts is the letters
        // accepted, not which bricks supplied them.
        world.TouchNow(world.Human, world.WordBrick(0, 0, 2));
        Assert.Single(events.Completed);
    }

    /// <summary>
    /// LOOP has its O at positions 1 and 2, so the two cases touch the bricks in the orders 0, 1,
    /// 2, 3 and 0, 2, 1, 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Either_brick_of_a_repeated_letter_serves_each_time_it_is_needed(int firstO, int secondO)
    {
        using var data = new TempFolder();
        using var world = data.Course([["LOOP", "HORSE", "DUCK"], FloorWords[1], FloorWords[2]]);
        world.Settled();
        var events = new CourseEvents(world);
        var bricks = world.Human.MainWordList[0];
        foreach (int i in new[] { 0, firstO, secondO, 3 })
            world.TouchNow(world.Human, bricks[i]);
        Assert.Equal(new[] { bricks[0], bricks[firstO], bricks[secondO], bricks[3] }, events.Accepted.Select(e => e.Brick));
        // Pieces follow the spelling and not the brick's own position: in the second case brick 2
        // is accepted as piece 1.
        Assert.Equal([0, 1, 2, 3], events.Accepted.Select(e => e.Piece));
        Assert.Single(events.Completed);
    }

    [Fact]
    public void A_rival_completing_its_floor_leaves_the_question_and_the_sound_alone()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.Settled();
        var events = new CourseEvents(world);
        Assert.Equal("Q0?", world.Hud.QuestionText.Value);
        int sounds = world.World.Services.Audio.Played.Count(p => p.Path == BrickSound);

        world.CompleteFloor(1, 0);
        // The rival's word has five letters, so the brick at position 4 completes it after five
        // accepted contacts.
        Assert.Equal((world.WordBrick(1, 0, 4), 1, 0), Assert.Single(events.Completed));
        Assert.Equal(5, events.Accepted.Count);
        Assert.Equal("Q0?", world.Hud.QuestionText.Value);
        Assert.Equal(sounds, world.World.Services.Audio.Played.Count(p => p.Path == BrickSound));
        Assert.Equal(0, world.Human.bridgeCounter);
    }

    [Fact]
    public void On_the_third_floor_the_completed_word_finishes_the_course_once_and_the_runners_leftovers_shrink()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.Settled();
        var events = new CourseEvents(world);
        world.CompleteFloor(0, 0);
        world.CompleteFloor(0, 1);
        Assert.Equal(2, world.Human.bridgeCounter);
        world.StepSeconds(1.5f);

        var third = world.Floor(2).PlayerLetterList;
        var word = world.Human.MainWordList[2];
        // Tag 0 marks the human's bricks, so these are the ones on the third floor that its word
        // did not use.
        var leftovers = third.Where(b => b.Tag == "0" && !word.Contains(b)).ToList();
        var others = third.Where(b => b.Tag != "0").ToList();
        foreach (var brick in word)
            world.TouchNow(world.Human, brick);
        // The third word raises Finished in place of a third Completed, which is why Completed
        // stays at 2 and bridgeCounter does not move on.
        Assert.Equal([0], events.Finished);
        Assert.Equal(2, events.Completed.Count);

        // a contact with a shrinking leftover of the finished runner does not count it again
        world.TouchNow(world.Human, leftovers[0]);
        world.StepSeconds(0.5f);
        Assert.Equal([0], events.Finished);
        Assert.All(leftovers, b => Assert.False(b.Shown()));
        Assert.All(others, b => Assert.True(b.Shown()));
        Assert.Equal(2, world.Human.bridgeCounter);
    }

    /// <summary>
    /// Nothing has been collected yet, so position 0 is the needed letter and positions 1 and 2
    /// must stay where they lie.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_magnet_aura_pulls_only_the_next_needed_brick_to_the_runner(int position, bool pulled)
    {
        using var data = new TempFolder();
        using var world = data.Course().Settled();
        var events = new CourseEvents(world);
        var human = world.Human;
        var brick = world.WordBrick(0, 0, position);
        var from = brick.Transform.Position;
        world.Letters.OnMagnetAuraActiveHandler(human, true, "0", brick);
        // The aura flag is set even when the brick offered is not the needed one; the refusal
        // concerns the brick alone.
        Assert.True(human.isAuraActive);
        // it reaches the runner in 0.15 s, and the runner's touch takes it
        world.StepSeconds(0.2f);
        if (pulled)
        {
            Assert.Equal(brick, Assert.Single(events.Accepted).Brick);
        }
        else
        {
            Assert.Empty(events.Accepted);
            Assert.Equal(from, brick.Transform.Position);
        }
    }
}
