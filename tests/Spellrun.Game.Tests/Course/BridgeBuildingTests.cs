/*
 * Follows bricks from the touch that gets them accepted to the bridge piece they turn into. A
 * touch sends the brick flying to the runner's next piece, and only on landing does the brick die
 * and the piece show. Letters advance the runner's counters when touched, but a joker brick does
 * so when it lands, so the joker test checks the counters before and after its flight. Bridges are
 * looked up in a flat list, three to a floor, at index 3 * floor + runner.
 */
using System.Numerics;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// every accepted brick jumps onto the runner's next piece, which shows when the brick lands
public sealed class BridgeBuildingTests
{
    // 0.75 s; the sum of 45 frame times may fall a hair short of it and land a frame later
    private const int FlightFrames = 45;

    [Fact]
    public void Three_quick_letters_fly_at_once_to_pieces_0_1_2_and_each_piece_shows_on_its_landing()
    {
        using var data = new TempFolder();
        using var world = data.Course().Settled();
        var bricks = world.Human.MainWordList[0].ToList();
        var pieces = world.Bridges.bridge[0].bridgepieceList;
        var accepted = new List<long>();
        foreach (var brick in bricks)
        {
            world.TouchNow(world.Human, brick);
            accepted.Add(world.World.Clock.FrameCount);
        }
        // The last brick was accepted before the first could land, so all three were in the air
        // together.
        Assert.True(accepted[^1] - accepted[0] < FlightFrames);

        // Zero stands for not landed yet; the frame count is already past zero when the first
        // touch is made.
        var shownAt = new long[3];
        var peak = new float[3];
        // The condition doubles as a per-frame probe: it records landings and heights and makes
        // its checks each frame, then ends the wait once all three pieces show.
        world.FramesUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                if (shownAt[i] == 0 && pieces[i].Shown())
                {
                    shownAt[i] = world.World.Clock.FrameCount;
                    Assert.False(bricks[i].IsAlive);
                    AssertNear(pieces[i].Transform.Position, bricks[i].Transform.Position);
                }
                else if (shownAt[i] == 0)
                {
                    Assert.True(bricks[i].IsAlive);
                    // Height is measured from the target piece, so it gives the rise of the jump
                    // wherever the bridge stands.
                    peak[i] = MathF.Max(peak[i], bricks[i].Transform.Position.Y - pieces[i].Transform.Position.Y);
                }
            }
            return shownAt.All(f => f != 0);
        }, 120);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(shownAt[i] - accepted[i], FlightFrames, FlightFrames + 1);
            Assert.InRange(peak[i], 2f, 3.5f);
        }
        // the bricks flattened into slabs on the way
        Assert.All(bricks, b => Assert.True(b.Transform.LocalScale.Y < 0.5f && b.Transform.LocalScale.X > 1.2f));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void A_runners_brick_goes_to_its_own_bridge_whatever_its_slot(int runner, int floor)
    {
        using var data = new TempFolder();
        using var world = data.Course().Settled();
        for (int f = 0; f < floor; f++)
            world.CompleteFloor(runner, f);
        world.HoldRivals();
        var r = world.Runner(runner);
        var target = world.Bridges.bridge[3 * floor + runner];
        var brick = r.MainWordList[floor][0];
        // On a floor just entered the bricks are still growing, so the touch waits until this one
        // has its full size.
        world.FramesUntil(() => brick.Transform.LocalScale == Vector3.One);
        // A rival's word bricks start out not collectable, so the brick is opened by hand here.
        brick.SetCollectable(true);
        world.TouchNow(r, brick);
        // The bridge's tag holds its slot number, which differs from the runner's number.
        Assert.Equal(int.Parse(target.Tag), r.currentBridgeTag);
        world.StepSeconds(0.8f);
        Assert.True(target.bridgepieceList[0].Shown());
        var built = world.Bridges.bridge.Where(b => b.bridgepieceList.Any(p => p.Shown()));
        // Exactly the runner's own bridges may have pieces showing. For runner 2 on floor 1 these
        // are indices 2 and 5.
        Assert.Equal(Enumerable.Range(0, floor + 1).Select(f => world.Bridges.bridge[3 * f + runner]), built);
    }

    // the joker brick of stored level 1 appears on the first floor 5 s into the level
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_joker_brick_fills_the_next_piece_and_completes_the_word_only_when_it_was_the_last_one_missing(int taken)
    {
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: 1).Settled();
        var human = world.Human;
        var events = new CourseEvents(world);
        var word = human.MainWordList[0];
        var pieces = world.Bridges.bridge[0].bridgepieceList;
        for (int i = 0; i < taken; i++)
            world.TouchNow(human, word[i]);
        // Up to 10 s of frames; a negative answer would mean that the joker did not appear in that
        // time.
        Assert.True(world.FramesUntil(() => world.Obstacles.isBrickSpawned, 600) >= 0);
        world.StepFrames(2);
        var joker = world.Obstacles.jokerBrick;
        world.TouchNow(human, joker);
        // The touch alone counts nothing; the counter moves when the joker lands.
        Assert.Equal(taken, human.letterCounter);
        Assert.False(pieces[taken].Shown());

        // The joker's flight takes 0.25 s, and two more frames allow for rounding and for the
        // landing to take effect.
        world.StepSeconds(0.25f + 2 * Frame);
        Assert.True(pieces[taken].Shown());
        Assert.False(joker.IsAlive);
        // The joker is not announced as an accepted letter, so the list still holds just the
        // letters touched before.
        Assert.Equal(taken, events.Accepted.Count);
        if (taken == 1)
        {
            Assert.Empty(events.Completed);
            Assert.Equal((2, 2, 0), (human.letterCounter, human.bridgePiece, human.bridgeCounter));
            // The joker took piece 1, so word[1] is left out: the last letter goes to piece 2 and
            // completes the word.
            world.TouchNow(human, word[2]);
            Assert.Equal((word[2], 0, 2), events.Accepted[^1]);
            Assert.Same(word[2], Assert.Single(events.Completed).Brick);
        }
        else
        {
            Assert.Same(joker, Assert.Single(events.Completed).Brick);
            // Completing the word sets the letter and piece counters back to zero and moves the
            // runner on to its second bridge.
            Assert.Equal((0, 0, 1), (human.letterCounter, human.bridgePiece, human.bridgeCounter));
            Assert.Equal("Q1?", world.Hud.QuestionText.Value);
        }
    }

    private const float Frame = 1f / 60f;
}
