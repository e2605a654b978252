/*
 * Checks the layout of the bonus floor's bricks, the rule for taking them and their hiding when
 * time is up. Most tests put a runner in contact with chosen bricks directly instead of letting it
 * run there, so order and column are under the test's control. What was taken is then read from
 * three places: the runner's xCounter, the brick's collider and the multiplier clips the audio
 * service recorded.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Game.Bonus;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Race;

// A runner takes the multiplier bricks of its own column strictly from x1 upwards; each taken
// brick flips over onto the runner's next stair step.
public sealed class BonusFloorTests
{
    // entry k of a runner's list is brick x(10 - k)
    private static LevelEndBrick Brick(GameWorld world, int runner, int multiplier) =>
        world.Runner(runner).PlayerLEBricks[10 - multiplier];

    /// <summary>
    /// Taking a brick switches its collider off, so an enabled collider marks one that can still be
    /// taken.
    /// </summary>
    private static bool Waiting(LevelEndBrick brick) => brick.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>
    /// Keeps the order of playing, so callers can check the sequence as well as the absence of
    /// clips.
    /// </summary>
    private static List<string> MultiplierClipsPlayed(GameWorld world) =>
        world.World.Services.Audio.Played.Select(p => p.Path).Where(p => p.StartsWith("Sounds/Multiplier", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Each_runner_owns_a_column_of_ten_bricks_from_x10_at_the_front_to_x1_at_the_back()
    {
        using var world = new GameWorld();
        var origin = world.Bonus.InstatiateStartPos1.Transform.Position;
        for (int t = 0; t < 3; t++)
        {
            var bricks = world.Runner(t).PlayerLEBricks;
            Assert.Equal(10, bricks.Count);
            for (int k = 0; k < 10; k++)
            {
                Assert.Equal(t.ToString(), bricks[k].Tag);
                // Entry 0 reads x10 and entry 9 reads x1.
                Assert.Equal("x" + (10 - k), bricks[k].TextOn.Text);
                Assert.Equal(bricks[k].TextOn.Text, bricks[k].TextSide.Text);
                // Columns stand 10 apart and rows 1.5 apart towards negative Z: entry 3 of runner
                // 2 lies at (20, 0, -4.5) from the start point.
                Assert.True(Vector3.Distance(origin + new Vector3(10f * t, 0, -1.5f * k), bricks[k].Transform.Position) < 1e-4f);
            }
        }
    }

    [Fact]
    public void Contacts_out_of_order_or_in_another_column_leave_the_brick_waiting()
    {
        using var world = new GameWorld();
        world.CalmGeysers();
        world.Runner(1).Idle();
        world.Runner(2).Idle();
        var human = world.Human;
        var rival = world.Runner(1);

        // The human runner has taken nothing yet, so x3 is its own brick but too early. The
        // rival's contact below has the right number, x1, in the wrong column.
        world.Touch(human, Brick(world, 0, 3));
        world.Touch(rival, Brick(world, 0, 1));
        Assert.Equal(0, human.xCounter);
        Assert.Equal(0, rival.xCounter);
        Assert.True(Waiting(Brick(world, 0, 3)));
        Assert.True(Waiting(Brick(world, 0, 1)));
        Assert.Empty(MultiplierClipsPlayed(world));

        // The x3 refused above is taken this time, which shows that a contact out of order does
        // not use the brick up.
        foreach (int m in new[] { 1, 2, 3 })
            world.Touch(human, Brick(world, 0, m));
        Assert.Equal(3, human.xCounter);
        Assert.False(Waiting(Brick(world, 0, 3)));

        // a rival's own bricks count for it, silently
        world.Touch(rival, Brick(world, 1, 1));
        Assert.Equal(1, rival.xCounter);
        // Exactly the human runner's three clips: the rival's x1 raised its counter without adding
        // one.
        Assert.Equal(["Sounds/Multiplier1", "Sounds/Multiplier2", "Sounds/Multiplier3"], MultiplierClipsPlayed(world));
    }

    [Fact]
    public void A_full_column_builds_ten_upside_down_steps_to_ten_clips_in_order()
    {
        using var world = new GameWorld();
        world.CalmGeysers();
        var human = world.Human;
        var stair = world.Bonus.StairList[0];
        for (int m = 1; m <= 10; m++)
            world.Touch(human, Brick(world, 0, m));
        // Bricks move to their steps over time, so the last one needs a moment before positions
        // and rotations are compared.
        world.StepSeconds(0.6f);

        Assert.Equal(10, human.xCounter);
        Assert.Equal(Enumerable.Range(1, 10).Select(m => "Sounds/Multiplier" + m), MultiplierClipsPlayed(world));
        var flipped = MathUtil.FromEulerDegrees(180, 0, 0);
        for (int m = 1; m <= 10; m++)
        {
            var brick = Brick(world, 0, m);
            Assert.False(Waiting(brick));
            // Brick xN belongs on piece N - 1: x1 on piece 0, x10 on piece 9.
            Assert.True(Vector3.Distance(stair.StairPiece[m - 1].Transform.Position, brick.Transform.Position) < 1e-3f, "x" + m + " lies on step " + (m - 1));
            // A quaternion and its negative describe the same rotation, so the dot product may be
            // near 1 or -1, and its absolute value is what counts.
            Assert.True(MathF.Abs(Quaternion.Dot(flipped, brick.Transform.Rotation)) > 0.9999f, "x" + m + " lies upside down");
        }
    }

    [Fact]
    public void Every_multiplier_brick_hides_in_the_frame_the_human_time_reaches_zero()
    {
        using var world = new GameWorld();
        var bricks = world.Bonus.AllLevelEndBrickList;
        // Three columns of ten.
        Assert.Equal(30, bricks.Count);
        // the raw time counts, not the rounded countdown that has already failed the level
        world.Human.GameTime = 0.3f;
        world.StepFrames(1);
        Assert.True(world.Hud.IsFinished);
        // With 0.3 s left the countdown rounds to 0 and the level is finished, yet the bricks must
        // still be showing.
        Assert.All(bricks, b => Assert.True(b.GameObject.ActiveSelf));
        world.Human.GameTime = 0f;
        world.StepFrames(1);
        Assert.All(bricks, b => Assert.False(b.GameObject.ActiveSelf));
    }
}
