/*
 * Checks what the autopilot goes for and what it avoids, by laying one thing on or near the human
 * runner's straight way to its next brick. Each test clears the rivals away, has WayToNextBrick
 * place the runner and measure the way, puts the pickup or geyser there, and only then adds the
 * Autopilot through Pilot. The pilot must come last, or the runner would have left the measured
 * start.
 */
using System.Numerics;
using Spellrun.Game.Autoplay;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Powerups;

public sealed class AutopilotTests
{
    // how far beside the straight way a pickup lies: well clear of a runner going straight
    private const float Aside = 2.5f;

    [Fact]
    public void The_autopilot_takes_a_magnet_lying_near_its_way()
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        world.WaitForMagnet();
        var (_, middle, side) = WayToNextBrick(world);
        world.Obstacles.magnet.Transform.Position = middle + side * Aside;

        Pilot(world);
        world.StepUntilOrFail(() => world.Human.HoldsMagnet(), 4f, "the autopilot to take the magnet");
    }

    [Fact]
    public void The_autopilot_takes_a_joker_brick_lying_near_its_way()
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        world.WaitForJoker();
        var taken = new List<int>();
        world.Obstacles.OnJokerBrickCollectWorked += (_, _, t) => taken.Add(t);
        var (_, middle, side) = WayToNextBrick(world);
        world.Obstacles.jokerBrick.Transform.Position = middle + side * Aside;

        Pilot(world);
        world.StepUntilOrFail(() => taken.Count > 0, 4f, "the autopilot to take the joker brick");
        // Index 0 is the human runner, and the single entry shows that the brick was taken once.
        Assert.Equal([0], taken);
    }

    [Fact]
    public void The_autopilot_steps_around_open_gas_in_its_way()
    {
        // Neither random floor may be 0, so no pickup on the runner's floor can draw the autopilot
        // off its way.
        using var world = Steps.LevelWhere(o => o.randomBrickFloor != 0 && o.randomMagnetFloor != 0);
        world.ParkRivals();
        world.ParkGeysers();
        var human = world.Human;
        var (from, middle, _) = WayToNextBrick(world);
        var geyser = world.Obstacles.geyserList[0];
        // close enough to be reached while the gas is still open
        geyser.Transform.Position = from + Vector3.Normalize(middle - from) * 3.5f;
        var hits = new List<int>();
        geyser.OnGayserWorked += (_, t) => hits.Add(t);
        int counted = human.letterCounter;
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");

        Pilot(world);
        // The letter has to be reached as well, because an autopilot that just stood still would
        // also leave the hit list empty.
        world.StepUntilOrFail(() => human.letterCounter > counted, 4f, "the letter beyond the gas");
        Assert.Empty(hits);
    }

    [Fact]
    public void A_geyser_left_below_the_course_does_not_turn_the_autopilot_aside()
    {
        using var world = Steps.LevelWhere(o => o.randomBrickFloor != 0 && o.randomMagnetFloor != 0);
        world.ParkRivals();
        world.ParkGeysers();
        var human = world.Human;
        var (from, middle, side) = WayToNextBrick(world);
        var geyser = world.Obstacles.geyserList[0];
        // where a geyser stays when no floor had a slot for it: under the course
        geyser.Transform.Position = from + Vector3.Normalize(middle - from) * 3.5f - new Vector3(0, 200f, 0);
        // The gas must be open before the pilot starts, or a straight walk would say nothing about
        // the geyser's height being taken into account.
        world.StepUntilOrFail(() => geyser.isGasOpen, 4f, "the gas");

        Pilot(world);
        float widest = 0f;
        for (int frame = 0; frame < 45; frame++)
        {
            world.StepFrames(1);
            // The dot product with side gives the distance from the straight line, to either side
            // once made absolute. The largest value is kept, as the runner could swing out and be
            // back by the last frame.
            widest = MathF.Max(widest, MathF.Abs(Vector3.Dot(human.Transform.Position - from, side)));
        }
        Assert.True(widest < 0.2f, "turned aside by " + widest);
    }

    private static void Pilot(GameWorld world) => world.World.CreateEntity("Pilot").AddComponent<Autopilot>();

    // the human runner waits by the kerb; its way runs to the nearest brick of its next letter
    private static (Vector3 From, Vector3 Middle, Vector3 Side) WayToNextBrick(GameWorld world)
    {
        var human = world.Human;
        // This moves the runner, so it has to come before its position is read as the start.
        world.AwayFromEverything(human);
        var from = human.Transform.Position;
        var to = world.BrickWith(human, human.NextLetter()).Transform.Position;
        var along = Vector3.Normalize(to - from);
        // A quarter turn of the way on the ground: a way of (0, 0, 1) gives a side of (-1, 0, 0).
        // Its length is 1 when the way is level, so callers can scale it by a distance.
        return (from, (from + to) / 2, new Vector3(-along.Z, 0, along.X));
    }
}
