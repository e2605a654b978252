using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Course;

// what the letter and bridge managers announced, in order, with the counters the raisers saw
public sealed class CourseEvents
{
    public CourseEvents(GameWorld world)
    {
        world.Letters.onBridgeController += (letter, t, runner) => Accepted.Add((letter, t, runner.bridgePiece));
        world.Letters.onFloorCompleted += (letter, t) => Completed.Add((letter, t, world.Runner(t).bridgeCounter));
        world.Bridges.onFloorCompleted += (joker, t) => Completed.Add((joker, t, world.Runner(t).bridgeCounter));
        world.Letters.OnPlayerFinishLastBridge += (runner, t) => Finished.Add(t);
    }

    public List<(Letter Brick, int Runner, int Piece)> Accepted { get; } = new();

    // the brick (a letter or the joker) that completed a floor, the runner and the floor it left
    public List<(object Brick, int Runner, int Floor)> Completed { get; } = new();

    public List<int> Finished { get; } = new();
}
