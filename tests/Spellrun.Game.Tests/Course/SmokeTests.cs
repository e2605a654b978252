/*
 * Builds the default course, checks its floors and bridges, then steps a minute and expects the
 * HUD to report the finish.
 */
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Course;

public sealed class SmokeTests
{
    [Fact]
    public void The_course_stands_and_a_minute_of_play_runs()
    {
        using var world = new GameWorld();
        Assert.Equal(3, world.Map.FloorList.Count);
        Assert.Equal(9, world.Bridges.bridge.Count);
        world.StepSeconds(60);
        Assert.True(world.Hud.IsFinished);
    }
}
