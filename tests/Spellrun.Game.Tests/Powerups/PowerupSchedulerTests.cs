/*
 * Checks where the two power-ups are placed, when they turn up and what keeps them away. The first
 * test reads the floors and offset drawn in many fresh worlds. The others start from a world with
 * one power-up on a known floor, step the clock to either side of a limit, and compare the spawn
 * flags in the obstacles with the bars on the HUD. Rivals are parked there, so the human runner's
 * progress alone sets the pace.
 */
using System.Numerics;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Powerups;

public sealed class PowerupSchedulerTests
{
    [Fact]
    public void The_two_power_ups_take_different_floors_in_every_order_and_the_magnet_lies_on_whole_offsets()
    {
        // A set keeps each pair once, so its size tells how many different arrangements the 60
        // worlds produced.
        var pairs = new HashSet<(int Joker, int Magnet)>();
        for (int stored = 0; stored < 60; stored++)
        {
            using var world = new GameWorld(stored);
            var o = world.Obstacles;
            Assert.NotEqual(o.randomBrickFloor, o.randomMagnetFloor);
            pairs.Add((o.randomBrickFloor, o.randomMagnetFloor));
            var at = o.randomMagnetPos;
            Assert.InRange(at.X, -18f, 18f);
            Assert.InRange(at.Z, 15f, 25f);
            // A value equal to its own rounding is a whole number.
            Assert.Equal(MathF.Round(at.X), at.X);
            Assert.Equal(MathF.Round(at.Z), at.Z);
            Assert.Equal(0.3f, at.Y);
        }
        // Three floors for the joker times the two left for the magnet give six ordered pairs.
        Assert.Equal(6, pairs.Count);
        Assert.All(pairs, p => Assert.InRange(p.Joker, 0, 2));
        Assert.All(pairs, p => Assert.InRange(p.Magnet, 0, 2));
    }

    [Fact]
    public void On_the_first_floor_the_joker_brick_turns_up_after_5_s_at_its_point_and_the_hud_times_it()
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        var o = world.Obstacles;
        var hud = world.Hud;
        // the scheduler has counted the frames the scene has run
        world.StepSeconds(5f - o.brickTimer - 0.05f);
        Assert.False(o.isBrickSpawned);
        Assert.False(hud.JokerBrickOBJ.ActiveSelf);

        world.StepSeconds(0.1f);
        Assert.True(o.isBrickSpawned);
        Assert.Equal(world.Map.FloorList[0].BrickSpawnPoint1.Transform.Position, o.jokerBrick.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.jokerBrick.Transform.Rotation);
        Assert.True(hud.JokerBrickOBJ.ActiveSelf);
        float fill = hud.JokerBrickFillIMG.FillAmount;
        world.StepSeconds(1f);
        Assert.True(hud.JokerBrickFillIMG.FillAmount > fill);

        // nobody takes it: 8 s after it turned up, the brick and its bar go
        world.StepSeconds(6.8f);
        Assert.True(o.jokerBrick.GameObject.ActiveSelf);
        world.StepSeconds(0.3f);
        Assert.False(o.jokerBrick.GameObject.ActiveSelf);
        Assert.False(hud.JokerBrickOBJ.ActiveSelf);
        Assert.Equal(1f, hud.JokerBrickFillIMG.FillAmount);
    }

    [Fact]
    public void On_a_later_floor_the_joker_brick_turns_up_5_s_after_the_human_runner_began_that_floors_word()
    {
        using var world = Steps.LevelWithJokerOn(1);
        world.ParkRivals();
        var o = world.Obstacles;
        var human = world.Human;
        // Long enough for a first-floor joker, but this one belongs to floor index 1, which the
        // human runner has not reached.
        world.StepSeconds(6f);
        Assert.False(o.isBrickSpawned);

        world.Spell(human);
        Assert.Equal(1, human.bridgeCounter);
        // The wait counts from the new floor's word, not from the level's start: nothing at 4.9 s,
        // there at 5.05 s.
        world.StepSeconds(4.9f);
        Assert.False(o.isBrickSpawned);
        world.StepSeconds(0.15f);
        Assert.True(o.isBrickSpawned);
        Assert.Equal(world.Map.FloorList[1].BrickSpawnPoint1.Transform.Position, o.jokerBrick.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_magnet_turns_up_when_the_human_runner_spells_its_floors_word_within_5_s(int floor)
    {
        using var world = Steps.LevelWithMagnetOn(floor);
        world.ParkRivals();
        var human = world.Human;
        world.ReachFloor(human, floor);
        // Reaching the floor must not have brought the magnet out already, or the checks after the
        // word would mean nothing.
        Assert.False(world.Obstacles.isMagnetSpawned);

        // on the third floor the floor index stays 2 after the word: the runner leaves for the bonus floor
        world.Spell(human);
        // Eight seconds exceed the 5 s wait, so a magnet that was merely late would have appeared
        // by now.
        world.StepSeconds(8f);
        Assert.False(world.Obstacles.isMagnetSpawned);
        Assert.False(world.Hud.MagnetOBJ.ActiveSelf);
        // Floors 0 and 1 lead on to 1 and 2, while floor 2 keeps its index.
        Assert.Equal(floor == 2 ? 2 : floor + 1, human.bridgeCounter);
    }

    [Fact]
    public void Nothing_turns_up_once_the_time_has_run_out()
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        // Three seconds run out before the joker's 5 s wait does, and the 6 s stepped below go
        // past both.
        world.Human.GameTime = 3f;
        world.StepSeconds(6f);

        Assert.True(world.Hud.IsFinished);
        Assert.False(world.Obstacles.isBrickSpawned);
        Assert.False(world.Hud.JokerBrickOBJ.ActiveSelf);
    }
}
