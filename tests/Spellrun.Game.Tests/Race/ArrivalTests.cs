/*
 * Plays the last stretch of a race, from the final letter to the top of the stairs. Runners are
 * lined up with one letter missing and then given it in a chosen order, which fixes their arrival
 * ranks. The first test checks bricks and HUD at each arrival, then the analytics event, and lets
 * the climbs finish last. The second times one runner's way from its last brick to the stairs.
 * Geysers are calmed and rivals idled beforehand so that nothing else alters the order or the
 * timing.
 */
using System.Numerics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Race;

// The order in which the runners finish their last bridge decides how many of their top
// multiplier bricks are hidden, and so how high each can climb; only the human runner's arrival
// is reported to analytics.
public sealed class ArrivalTests
{
    /// <summary>
    /// Each row holds the stored level, the runner indices in order of arrival and the expected
    /// event id, with the level padded to five digits (7 gives 00007). The human runner, index 0,
    /// comes first, second and last in turn.
    /// </summary>
    public static TheoryData<int, int[], string> Orders => new()
    {
        { 7, [0, 1, 2], "Level:00007:Multiplier" },
        { 0, [1, 0, 2], "Level:00000:Multiplier" },
        { 25, [2, 1, 0], "Level:00025:Multiplier" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_arrival_rank_hides_its_top_bricks_and_limits_the_climb(int storedLevel, int[] order, string eventId)
    {
        using var world = new GameWorld(storedLevel);
        world.CalmGeysers();
        world.Runner(1).Idle();
        world.Runner(2).Idle();
        // Sorted by runner index, so runners[order[rank]] is the one arriving at that rank.
        var runners = new[] { world.Human, world.Runner(1), world.Runner(2) };
        world.LineUpAtLastLetter(runners);

        // Of ten bricks, rank 1 loses four and can climb to 10 - 4 = 6; rank 2 loses seven and
        // reaches 3.
        int[] hiddenByRank = [0, 4, 7];
        int[] reachedByRank = [10, 6, 3];
        for (int rank = 0; rank < 3; rank++)
        {
            var runner = runners[order[rank]];
            world.TouchNextLetter(runner);
            Assert.True(runner.isEnterLevelEndFloor);
            if (runner.Index == 0)
            {
                Assert.False(world.Hud.QuestionBox.ActiveSelf);
                Assert.False(world.Hud.SettingsButton.GameObject.ActiveSelf);
                Assert.False(world.Hud.Joystick.ActiveSelf);
                Assert.False(runner.GetComponent<JoystickWalk>()!.Enabled);
            }
            // The list runs from x10 down to x1, so the hidden bricks come first: for rank 1,
            // entries 0 to 3 (x10 to x7) are off and entry 4 (x6) is the highest left.
            var bricks = runner.PlayerLEBricks;
            Assert.Equal(10, bricks.Count);
            for (int k = 0; k < 10; k++)
                Assert.Equal(k >= hiddenByRank[rank], bricks[k].GameObject.ActiveSelf);
        }

        int humanRank = Array.IndexOf(order, 0);
        var events = world.World.Services.Analytics.Events
            .Where(e => e.Kind == AnalyticsEventKind.Design && e.Id.EndsWith(":Multiplier"))
            .Select(e => (e.Id, e.Value))
            .ToList();
        // Checked before any climb is waited for: the value is the limit set by the arrival rank,
        // and the two rival arrivals must add no event of their own.
        Assert.Equal([(eventId, (float?)reachedByRank[humanRank])], events);

        Assert.True(world.StepUntil(() => runners.All(r => r.playerAnimator.LastTrigger == "ClimbFinish"), 15f));
        for (int rank = 0; rank < 3; rank++)
        {
            var runner = runners[order[rank]];
            Assert.Equal(reachedByRank[rank], runner.xCounter);
            var stair = world.Bonus.StairList[runner.Index];
            // Stair pieces count from 0, so a runner that took six bricks stands on piece 5, half
            // a unit above its centre.
            float top = stair.StairPiece[runner.xCounter - 1].Transform.Position.Y + 0.5f;
            Assert.Equal(top, runner.Transform.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(0, MapManager.HumanLeaveSpeed)]
    [InlineData(2, MapManager.RivalLeaveSpeed)]
    public void A_finished_runner_leaves_the_third_floor_by_its_lane_at_its_speed(int index, float speed)
    {
        using var world = new GameWorld();
        world.CalmGeysers();
        world.Runner(1).Idle();
        world.Runner(2).Idle();
        var runner = world.Runner(index);
        world.LineUpAtLastLetter(runner);

        float? finishedAt = null;
        // Stays null unless the event fires, and gives the exact start of the run, so it must be
        // attached before the last letter is touched.
        world.Letters.OnPlayerFinishLastBridge += (_, _) => finishedAt = world.World.Clock.Time;
        var brick = world.NextBrick(runner);
        var up = world.Map.FloorList[2].UpStairsList[runner.currentBridgeTag];
        // Measured before the touch, since the run starts at the brick and a touched brick jumps
        // off to the bridge.
        float d = Vector3.Distance(brick.Transform.Position, up.Transform.Position);
        world.TouchNextLetter(runner);
        Assert.NotNull(finishedAt);
        Assert.True(up.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
        Assert.True(world.Bonus.BridgeColliders[index].GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);

        Assert.True(world.StepUntil(() => Vector3.Distance(runner.Transform.Position, up.Transform.Position) < 1e-3f, 10f));
        float took = world.World.Clock.Time - finishedAt!.Value;
        // A distance of 18 at speed 9, for example, would have to take between 1.95 and 2.05 s.
        Assert.InRange(took, d / speed - 0.05f, d / speed + 0.05f);
    }
}
