using System.Numerics;
using Spellrun.Game.Map;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// the search the arrow and the autopilot steer by: the nearest of the human runner's bricks that
// shows a letter and can be taken, the earlier in the floor's list on a tie
public sealed class NearestBrickTests
{
    [Fact]
    public void The_search_finds_what_a_walk_over_the_whole_list_finds_before_and_after_the_floor_shuffles_and_as_bricks_go()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.HoldRivals();
        var floor = world.Floor(1);
        AssertSameAsWholeList(floor);

        world.TouchNow(world.Human, floor.enterNewFloor);
        AssertSameAsWholeList(floor);

        var own = floor.PlayerLetterList.Where(b => b.Tag == "0").ToList();
        own[0].SetCollectable(false);
        own[1].GameObject.SetActive(false);
        AssertSameAsWholeList(floor);
        Assert.Null(floor.NearestPlayerLetter(Vector3.Zero, '?'));
    }

    [Fact]
    public void Of_bricks_at_the_same_distance_the_one_earlier_in_the_shuffled_list_is_found()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        world.HoldRivals();
        var floor = world.Floor(1);
        var own = floor.PlayerLetterList.Where(b => b.Tag == "0").ToList();
        // eight of them show one letter at exactly 5 from a point, as the floor is laid out
        var centre = new Vector3(0, own[0].Transform.Position.Y, 0);
        (float X, float Z)[] around = [(3, 4), (5, 0), (3, -4), (0, -5), (-3, -4), (-5, 0), (-3, 4), (0, 5)];
        Assert.True(own.Count > around.Length);
        for (int i = 0; i < around.Length; i++)
        {
            own[i].letterMeshPro.Text = "Q";
            own[i].Transform.Position = centre + new Vector3(around[i].X, 0, around[i].Z);
        }
        Assert.Null(floor.NearestPlayerLetter(centre, 'Q'));

        world.TouchNow(world.Human, floor.enterNewFloor);
        var first = floor.PlayerLetterList.First(b => b.LetterText == "Q" && b.Tag == "0");
        Assert.NotSame(own[0], first);
        Assert.Equal(first.Transform.Position, floor.NearestPlayerLetter(centre, 'Q'));
    }

    private static void AssertSameAsWholeList(Floor floor)
    {
        var bricks = floor.PlayerLetterList;
        // from every brick, and from halfway between every two, where two of one letter tie
        var from = bricks.Select(b => b.Transform.Position)
            .Concat(bricks.SelectMany(a => bricks, (a, b) => (a.Transform.Position + b.Transform.Position) / 2))
            .ToList();
        foreach (char letter in "ABCDEFGHIJKLMNOPQRSTUVWXYZ")
        {
            foreach (var at in from)
                Assert.Equal(WholeList(floor, at, letter), floor.NearestPlayerLetter(at, letter));
        }
    }

    private static Vector3? WholeList(Floor floor, Vector3 from, char needed)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var brick in floor.PlayerLetterList)
        {
            if (!brick.IsAlive || !brick.GameObject.ActiveInHierarchy || !brick.IsCollectable || brick.Tag != "0" || brick.LetterText != needed.ToString())
                continue;
            float d = Vector3.DistanceSquared(from, brick.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = brick.Transform.Position;
            }
        }
        return best;
    }
}
