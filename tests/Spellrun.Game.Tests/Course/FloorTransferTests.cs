/*
 * Checks what happens once a runner's first-floor word is complete: it is carried to its lane's up
 * stairs, then past the down stairs of the next floor, while isAIMove is set. Complete touches the
 * word's bricks and so starts the transfer; the tests then step until a stairs collider or
 * isAIMove changes, and compare the place or the frame count at that moment. The lane is the slot
 * of the runner's bridge, which depends on the stored level. Around the move, the tests also check
 * the joystick, the stairs' colliders and the bricks left behind.
 */
using System.Numerics;
using Spellrun.Engine.Physics;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// a runner whose first-floor word is complete is carried up its lane's stairs onto the next floor
public sealed class FloorTransferTests
{
    private const float Frame = 1f / 60f;

    // stored levels 0 and 2 put the human runner's first bridge into slots 1 and 2. A move chained
    // on the end of another starts in the next frame, and a sum of frame times may fall a hair
    // short of a duration: both cost at most a frame.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    public void The_runner_goes_up_its_lanes_stairs_at_6_units_a_second_then_in_1_s_to_1_5_past_the_down_stairs(int storedLevel, int runner, int slot)
    {
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: storedLevel).Settled();
        var r = world.Runner(runner);
        var start = Complete(world, runner);
        Assert.Equal(slot, r.currentBridgeTag);
        Assert.True(r.isAIMove);

        var up = world.Floor(0).UpStairsList[slot].Transform.Position;
        var down = world.Floor(1).DownStairsList[slot].Transform.Position;
        AssertNear(Vector3.Normalize(up - start), r.Transform.Forward);
        float d = Vector3.Distance(start, up);
        // Half a second at 6 units a second is 3 units along the way.
        world.StepSeconds(0.5f);
        Assert.InRange(Vector3.Distance(start, r.Transform.Position), 3f - 0.01f, 3f + 0.01f);

        // The 30 frames are the half second already stepped, so climb covers the whole way from
        // the word's completion.
        int climb = 30 + world.FramesUntil(() => Near(up, r.Transform.Position));
        // The time follows from the distance: 12 units, for example, would take 2 s or 120 frames,
        // give or take one.
        Assert.InRange(climb * Frame, d / 6f - Frame, d / 6f + Frame);
        Assert.True(r.isAIMove);
        // The second move starts one frame after the first ends, and only then does the runner
        // turn towards the down stairs.
        world.StepFrames(1);
        AssertNear(Vector3.Normalize(down - up), r.Transform.Forward);

        // The 1 counts the frame just stepped. One second is 60 frames, and the chained start and
        // the rounding may add one each.
        int cross = 1 + world.FramesUntil(() => !r.isAIMove);
        Assert.InRange(cross, 60, 62);
        AssertNear(down + new Vector3(0, 0, 1.5f), r.Transform.Position);
        Assert.Equal(1, r.bridgeCounter);
    }

    [Fact]
    public void The_human_runners_stairs_let_it_through_while_it_is_carried_and_its_joystick_is_hidden_until_0_5_s_after_arrival()
    {
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: 2).Settled();
        var human = world.Human;
        var movement = human.GetComponent<JoystickWalk>()!;
        var up = world.Floor(0).UpStairsList[2].GetComponent<BoxCollider>()!;
        var down = world.Floor(1).DownStairsList[2].GetComponent<BoxCollider>()!;
        // The stairs of the other lanes and floors, which must still be blocking when the transfer
        // is over.
        var others = world.Map.FloorList.SelectMany(f => f.UpStairsList.Concat(f.DownStairsList)).Select(s => s.GetComponent<BoxCollider>()!).Except([up, down]).ToList();
        Assert.False(up.IsTrigger || down.IsTrigger);

        Complete(world, 0);
        // As triggers the colliders no longer block, so the runner can pass through both stairs of
        // its lane.
        Assert.True(up.IsTrigger && down.IsTrigger);
        Assert.False(world.Hud.Joystick.Shown());
        Assert.True(movement.isOnBridge);

        // The down stairs close first, as the runner reaches the top of the up stairs; the up
        // stairs stay open until it arrives.
        world.FramesUntil(() => !down.IsTrigger);
        AssertNear(world.Floor(0).UpStairsList[2].Transform.Position, human.Transform.Position);
        Assert.True(up.IsTrigger);
        Assert.False(world.Hud.Joystick.Shown());

        world.FramesUntil(() => !human.isAIMove);
        Assert.False(up.IsTrigger || down.IsTrigger);
        Assert.True(world.Hud.Joystick.Shown());
        // The joystick is back on arrival, but isOnBridge stays set for another 0.5 s, about 30
        // frames.
        Assert.True(movement.isOnBridge);
        int waited = world.FramesUntil(() => !movement.isOnBridge);
        Assert.InRange(waited, 29, 31);
        Assert.All(others, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void A_rivals_stairs_are_not_opened_for_it_but_set_to_blocking_as_it_passes()
    {
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: 0).Settled();
        var rival = world.Runner(1);
        // The slot is read from the tag of bridge 1, the rival's bridge on the first floor.
        int slot = int.Parse(world.Bridges.bridge[1].Tag);
        var up = world.Floor(0).UpStairsList[slot].GetComponent<BoxCollider>()!;
        var down = world.Floor(1).DownStairsList[slot].GetComponent<BoxCollider>()!;

        Complete(world, 1);
        Assert.False(up.IsTrigger || down.IsTrigger);
        // The human runner's controls are left alone when someone else is carried.
        Assert.True(world.Hud.Joystick.Shown());
        Assert.False(world.Human.GetComponent<JoystickWalk>()!.isOnBridge);

        // left open by someone else: the rival's passage closes them again
        up.IsTrigger = down.IsTrigger = true;
        // The same two moments as for the human runner: the down stairs close at the top of the
        // climb, the up stairs on arrival.
        world.FramesUntil(() => !down.IsTrigger);
        AssertNear(world.Floor(0).UpStairsList[slot].Transform.Position, rival.Transform.Position);
        Assert.True(up.IsTrigger);
        world.FramesUntil(() => !rival.isAIMove);
        Assert.False(up.IsTrigger);
    }

    // the joker brick of stored level 1 appears on the first floor 5 s into the level
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_runners_leftover_bricks_shrink_away_in_0_5_s_and_only_a_letter_resets_its_count_of_runs(bool byJoker)
    {
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: 1).Settled();
        // The joker case depends on this level putting its joker on the first floor, where the
        // human runner still is.
        Assert.Equal(0, world.Obstacles.randomBrickFloor);
        var human = world.Human;
        var events = new CourseEvents(world);
        // Eight bricks: the three of the word and five decoys.
        var own = world.Floor(0).PlayerLetterList.Where(b => b.Tag == "0").ToList();
        var others = world.Floor(0).PlayerLetterList.Where(b => b.Tag != "0").ToList();
        var word = human.MainWordList[0];

        world.TouchNow(human, word[0]);
        world.TouchNow(human, word[1]);
        if (byJoker)
        {
            Assert.True(world.FramesUntil(() => world.Obstacles.isBrickSpawned, 600) >= 0);
            world.StepFrames(2);
            world.TouchNow(human, world.Obstacles.jokerBrick);
            // A touched joker completes the word only when it lands, so the test waits for the
            // event; a letter does so at the touch.
            world.FramesUntil(() => events.Completed.Count == 1, 30);
            Assert.Same(world.Obstacles.jokerBrick, events.Completed[0].Brick);
        }
        else
        {
            world.TouchNow(human, word[2]);
        }

        Assert.Single(events.Completed);

        // the word's bricks still on their way to the bridge are left alone
        var leftovers = own.Where(b => !events.Accepted.Any(e => e.Brick == b)).ToList();
        // Three of the eight went to the bridge by letters alone. With the joker only two did, so
        // word[2] is left over as well.
        Assert.Equal(byJoker ? 6 : 5, leftovers.Count);
        // Half way through the 0.5 s, so the bricks must be visibly smaller but still shown.
        world.StepSeconds(0.25f);
        Assert.All(leftovers, b => Assert.InRange(b.Transform.LocalScale.X, 0.1f, 0.9f));
        Assert.All(leftovers, b => Assert.True(b.Shown()));
        // a shrinking leftover can no longer be taken, not even as the next floor's first letter
        Assert.All(leftovers, b => Assert.False(b.IsCollectable));
        world.StepSeconds(0.25f + Frame);
        Assert.All(leftovers, b => Assert.False(b.Shown()));
        Assert.All(leftovers, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        Assert.All(others, b => Assert.True(b.Shown() && b.Transform.LocalScale == Vector3.One));
        // word[2] is still flying and has been widened for its landing, which shows that the
        // shrinking passed it by. In the joker case it is itself a leftover, already at scale
        // zero.
        if (!byJoker)
            Assert.True(word[2].Transform.LocalScale.X > 1f);

        // A marker value set after completion: the letter path has to reset it during the
        // transfer, while the joker path must leave it as it is.
        human.wordFinder = 7;
        world.FramesUntil(() => !human.isAIMove);
        Assert.Equal(byJoker ? 7 : 0, human.wordFinder);
        // Time for the bricks of the second floor to pop in to their full size.
        world.StepSeconds(1.5f);
        Assert.All(human.MainWordList[1], b => Assert.True(b.Shown() && b.Transform.LocalScale == Vector3.One));
    }

    // touches the runner's word bricks of the first floor in order; the runner's place when the
    // last one completed the word
    private static Vector3 Complete(GameWorld world, int runner)
    {
        var r = world.Runner(runner);
        foreach (var brick in r.MainWordList[0])
        {
            // Rivals' word bricks start out not collectable, so without this a rival's touches
            // would be refused.
            brick.SetCollectable(true);
            world.TouchNow(r, brick);
        }
        // Guards the tests that call this: the word must really be complete before they time the
        // transfer.
        Assert.Equal(1, r.bridgeCounter);
        return r.MainWordList[0][^1].Transform.Position;
    }
}
