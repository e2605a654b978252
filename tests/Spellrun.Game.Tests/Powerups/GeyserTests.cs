/*
 * Covers when the geysers open and what their gas does to the human runner, to a rival and to a
 * runner being carried upstairs. Most tests use OneGeyser to leave a single geyser in play and to
 * collect the index of each runner hit, wait for isGasOpen, and then bring runner and gas
 * together. A throw lasts 2 s, so its end is checked in steps, at 1.95 s and at 2.05 s after the
 * hit.
 */
using System.Numerics;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Visuals;

namespace Spellrun.Game.Tests.Powerups;

public sealed class GeyserTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_gas_first_opens_after_3_s_then_for_1_s_in_every_3_s_with_a_burst_and_a_lit_vent()
    {
        using var world = new GameWorld();
        var geyser = world.Obstacles.geyserList[0];
        var vent = geyser.GetComponent<GeyserVent>()!.Vent;
        // the geyser has counted every frame the scene has run
        float sinceStart = geyser.GasTimer;
        var opened = new List<float>();
        var closed = new List<float>();
        Color? closedLook = null, openLook = null;
        bool wasOpen = false;
        // Eleven seconds take in the openings near 3, 6 and 9 s and the last closing near 10 s,
        // but stop short of a fourth opening near 12 s.
        for (int frame = 0; frame < 11 * 60; frame++)
        {
            world.StepFrames(1);
            sinceStart += Frame;
            // Only a change since the last frame is noted, in the list for its direction, so each
            // opening and closing is entered once.
            if (geyser.isGasOpen != wasOpen)
                (geyser.isGasOpen ? opened : closed).Add(sinceStart);
            wasOpen = geyser.isGasOpen;
            // One second in, the first opening is still far off, so this is the look of a closed
            // vent.
            if (frame == 60)
                closedLook = vent.Material!.Color;
            if (geyser.isGasOpen)
                openLook = vent.Material!.Color;
        }

        // a frame's worth of lag per cycle at most: the timer restarts from 0 on the frame it opens
        Assert.Equal(3, opened.Count);
        for (int k = 0; k < 3; k++)
        {
            // The upper bound grows by one and a half frames per cycle, as the lag adds up. For k
            // = 1 the range runs from 6 - 1/120, about 5.99 s, to 6 + 2 × 1.5/60 = 6.05 s.
            Assert.InRange(opened[k], 3f * (k + 1) - Frame / 2, 3f * (k + 1) + (k + 1) * Frame * 1.5f);
            Assert.Equal(1f, closed[k] - opened[k], 1);
        }
        Assert.Equal(3, geyser.GasLeak.PlayCount);
        Assert.NotEqual(closedLook, openLook);
    }

    [Fact]
    public void A_runner_standing_in_the_gas_as_it_opens_is_not_hit_but_one_walking_into_open_gas_is()
    {
        using var world = new GameWorld();
        world.ParkRivals();
        var (geyser, hits) = OneGeyser(world, world.OnFloor(0, 18f, 10f));
        var human = world.Human;

        // The runner is put on the vent before the gas opens, so it never crosses into open gas.
        human.Transform.Position = geyser.Transform.Position;
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");
        // Half a second is within the 1 s the gas stays open, so the runner is still standing in
        // it at the check.
        world.StepSeconds(0.5f);
        Assert.Empty(hits);

        // Moving the runner off ends the overlap; only then can the touch below count as walking
        // in. Waiting for a close and a new opening gives it a full second of open gas.
        human.Transform.Position = geyser.Transform.Position + new Vector3(0, 0, -4f);
        world.StepUntilOrFail(() => !geyser.isGasOpen, 2f, "the gas to close");
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");
        world.Touch(human, geyser);
        Assert.Equal([0], hits);
    }

    [Fact]
    public void The_human_runner_walking_into_the_gas_is_thrown_up_for_2_s_without_control()
    {
        using var world = new GameWorld();
        world.ParkRivals();
        var (geyser, hits) = OneGeyser(world, world.OnFloor(0, 18f, 10f));
        var human = world.Human;
        var movement = human.GetComponent<JoystickWalk>()!;
        var stick = world.Hud.Joystick.GetComponent<Joystick>()!;
        var run = world.World.FindWithTag("Run")!.GetComponent<AudioSource>()!;

        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");
        human.Transform.Position = geyser.Transform.Position + new Vector3(0, 0, -3f);
        int geyserSounds = world.Played("Sounds/Geyser");
        stick.Feed(new Vector2(0, 1));
        bool ranIn = false;
        world.StepUntilOrFail(() =>
        {
            // Noted only before the hit, which stops the sound. Without this, the later check for
            // silence would also pass if the sound had never started.
            ranIn |= hits.Count == 0 && run.IsPlaying;
            return hits.Count > 0;
        }, 1f, "the hit");
        float ground = human.Transform.Position.Y;
        var at = human.Transform.Position;

        Assert.True(ranIn, "the running sound played on the way in");
        Assert.False(run.IsPlaying);
        Assert.Equal(geyserSounds + 1, world.Played("Sounds/Geyser"));
        Assert.False(world.Hud.Joystick.ActiveSelf);
        Assert.False(movement.Enabled);
        Assert.True(human.isAIMove);

        // still pushing the stick: the runner goes up and comes down where it was hit
        world.StepSeconds(1f);
        // Halfway through the 2 s the runner is at its highest point.
        Assert.Equal(ground + ObstacleManager.GeyserLift, human.Transform.Position.Y, 1);
        Assert.True(human.isAIMove);
        world.StepSeconds(0.95f);
        Assert.True(human.isAIMove);
        Assert.False(world.Hud.Joystick.ActiveSelf);
        world.StepSeconds(0.1f);

        Assert.Equal(at, human.Transform.Position);
        Assert.False(human.isAIMove);
        Assert.True(movement.Enabled);
        Assert.True(world.Hud.Joystick.ActiveSelf);
        // The test never lets go of the stick, so it must have been centred by the throw.
        // Otherwise the runner would walk off as soon as control returned, and its position would
        // no longer equal the point of the hit.
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Handle!.Offset);
        Assert.Equal(geyserSounds + 1, world.Played("Sounds/Geyser"));
    }

    [Fact]
    public void A_rival_hit_by_the_gas_stops_silently_rises_and_falls_then_runs_and_decides_again()
    {
        using var world = new GameWorld();
        var rival = world.Runner(1);
        world.ParkRivals(2);
        var (geyser, hits) = OneGeyser(world, world.OnFloor(0, 18f, 10f));
        // Both must be true in the same frame, and the gas is open for only 1 s in 3, hence the
        // long limit.
        world.StepUntilOrFail(() => geyser.isGasOpen && rival.tweenMove is { IsActive: true }, 20f, "a rival on its way while the gas is open");
        // The run under way is held on to, so that its end can be seen even if tweenMove later
        // holds another.
        var run = rival.tweenMove!.Value;
        int geyserSounds = world.Played("Sounds/Geyser");

        // the gas comes to the rival: the first overlap counts as walking in
        var at = rival.Transform.Position;
        geyser.Transform.Position = at;
        world.StepFrames(1);

        Assert.Equal([1], hits);
        // The sound count stays as it was, since only a hit on the human runner is heard.
        Assert.Equal(geyserSounds, world.Played("Sounds/Geyser"));
        Assert.False(run.IsActive);
        Assert.True(rival.playerAnimator.GetBool("Stop0"));
        Assert.False(rival.playerAnimator.GetBool("Run0"));
        Assert.True(rival.isAIMove);

        world.StepSeconds(1f);
        Assert.Equal(at.Y + ObstacleManager.GeyserLift, rival.Transform.Position.Y, 1);
        world.StepSeconds(0.95f);
        Assert.True(rival.isAIMove);
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(rival.Transform.Position.X, rival.Transform.Position.Z));
        // No new run may begin in the air; it would pull the rival sideways before it lands.
        Assert.False(rival.tweenMove is { IsActive: true });
        world.StepSeconds(0.1f);

        Assert.Equal(at.Y, rival.Transform.Position.Y, 3);
        Assert.False(rival.isAIMove);
        Assert.True(rival.playerAnimator.GetBool("Run0"));
        Assert.False(rival.playerAnimator.GetBool("Stop0"));
        world.StepUntilOrFail(() => rival.tweenMove is { IsActive: true }, 6f, "the rival's next run");
    }

    [Fact]
    public void A_runner_carried_to_the_next_floor_passes_over_open_gas()
    {
        using var world = new GameWorld();
        world.ParkRivals();
        var human = world.Human;
        // With one letter missing, taking the last brick completes floor 0 and sets off the carry
        // to floor 1.
        world.Spell(human, missing: 1);
        var last = world.BrickWith(human, human.NextLetter());
        var stairs = world.Map.FloorList[0].UpStairsList[human.currentBridgeTag].Transform.Position;
        var way = Vector3.Normalize(stairs - last.Transform.Position);
        // The geyser lies 3 units from the last brick towards the stairs, right under the carried
        // runner's path.
        var (geyser, hits) = OneGeyser(world, last.Transform.Position + way * 3f);
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");

        world.Touch(human, last);
        // Both conditions are needed: the floor count alone does not show that the carry is over
        // and control is back.
        world.StepUntilOrFail(() => human.bridgeCounter == 1 && !human.isAIMove, 10f, "the arrival on floor 1");

        Assert.Empty(hits);
        Assert.True(world.Hud.Joystick.ActiveSelf);
        var arrival = world.Map.FloorList[1].DownStairsList[human.currentBridgeTag].Transform.Position + new Vector3(0, 0, 1.5f);
        Assert.True(Vector3.Distance(arrival, human.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_throw_that_outlasts_the_countdown_leaves_the_controls_off()
    {
        using var world = new GameWorld();
        world.ParkRivals();
        var human = world.Human;
        var (geyser, hits) = OneGeyser(world, world.OnFloor(0, 18f, 10f));
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");
        // the countdown is nearly over when the runner walks into the gas
        human.GameTime = 1.5f;

        world.Touch(human, geyser);
        Assert.Equal([0], hits);
        // The countdown runs out after 1.5 s and the throw ends after 2 s, so by now both are
        // over, in that order.
        world.StepSeconds(2.5f);

        Assert.True(world.Hud.IsFinished);
        // The throw itself ends as usual, but landing must not bring back the joystick and the
        // walking once the game is finished.
        Assert.False(human.isAIMove);
        Assert.False(world.Hud.Joystick.ActiveSelf);
        Assert.False(human.GetComponent<JoystickWalk>()!.Enabled);
    }

    // one geyser at the point, every other one out of the way; the runner indices it hits
    private static (Geyser, List<int>) OneGeyser(GameWorld world, Vector3 at)
    {
        world.ParkGeysers();
        var geyser = world.Obstacles.geyserList[0];
        geyser.Transform.Position = at;
        // The handler goes on adding to this list after the return, so a test can read it at any
        // later point and a repeated hit shows as a second entry.
        var hits = new List<int>();
        geyser.OnGayserWorked += (_, t) => hits.Add(t);
        return (geyser, hits);
    }
}
