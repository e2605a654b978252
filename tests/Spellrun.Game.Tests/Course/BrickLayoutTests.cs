/*
 * Checks where bricks and geysers lie on a floor's grid, which bricks belong to which runner, and
 * how a later floor's bricks appear. A test builds a course from a stored level number or a set of
 * words, reads the brick list of a floor, and compares positions with those world.Cell gives for a
 * cell number. The list order matters: on the later floors it is grid order until a runner enters,
 * and the entry shuffles it into the order in which the bricks pop in. Tests that need grid order
 * therefore read it before the touch.
 */
using System.Numerics;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// each floor's bricks on the grid, the geysers' cells, and the bricks popping in on arrival
public sealed class BrickLayoutTests
{
    // floors of 27, 26 and 28 bricks; the stored level decides where the geysers go
    [Theory]
    [InlineData(5, 0, new int[0], 27)]
    [InlineData(7, 0, new[] { 10 }, 27)]
    [InlineData(1, 1, new int[0], 26)]
    [InlineData(15, 1, new[] { 14, 17 }, 26)]
    [InlineData(1, 2, new int[0], 28)]
    [InlineData(5, 2, new[] { 18 }, 28)]
    public void Bricks_fill_the_grid_cells_in_order_and_a_geyser_cell_pushes_them_on_by_one(int storedLevel, int floor, int[] geyserCells, int bricks)
    {
        // Declared before the world, so it is disposed after it and the folder outlives the course
        // that uses it.
        using var data = new TempFolder();
        using var world = data.Course(storedLevel: storedLevel);
        var onFloor = world.Obstacles.geyserList.Where(g => g.GeyserFloor == floor).ToList();
        Assert.Equal(geyserCells, onFloor.Select(g => g.GeyserSpawnedNumber).Order());
        foreach (var g in onFloor)
            AssertNear(world.Cell(floor, g.GeyserSpawnedNumber), g.Transform.Position);

        // Cell numbers start at 1. With a geyser in cell 10 and 27 bricks, the bricks take cells 1
        // to 9 and 11 to 28.
        var cells = Enumerable.Range(1, 72).Except(geyserCells).Take(bricks).Select(n => world.Cell(floor, n)).ToList();
        var laid = world.Floor(floor).PlayerLetterList;
        Assert.Equal(bricks, laid.Count);
        // On the shuffled floor only positions can be matched. As the counts are equal, exactly
        // one brick for each cell also means that no brick lies elsewhere.
        if (floor == 0)
        {
            // the first floor's bricks have already popped in once, in a shuffled order
            Assert.All(cells, c => Assert.Single(laid, b => Near(c, b.Transform.Position)));
        }
        else
        {
            for (int i = 0; i < bricks; i++)
                AssertNear(cells[i], laid[i].Transform.Position);
        }
    }

    [Fact]
    public void Cells_count_row_by_row_so_cell_10_is_row_1_column_0_and_cell_28_row_3_column_0()
    {
        using var data = new TempFolder();
        using var seven = data.Course(storedLevel: 7);
        var origin = seven.Floor(0).StartInstatiatePoint.Transform.Position;
        var geyser = Assert.Single(seven.Obstacles.geyserList);
        Assert.Equal(10, geyser.GeyserSpawnedNumber);
        AssertNear(origin + new Vector3(0, 0, -2.15f), geyser.Transform.Position);
        Assert.DoesNotContain(seven.Floor(0).PlayerLetterList, b => Near(b.Transform.Position, geyser.Transform.Position));
        // Nine cells make a row, so cell 27 is the last of row 2: eight steps of 3.1 along x and
        // two of 2.15 back along z.
        AssertNear(origin + new Vector3(8 * 3.1f, 0, -2 * 2.15f), seven.Cell(0, 27));

        // This level's one geyser is on the first floor, so nothing is pushed on here and index 27
        // is the brick of cell 28.
        var third = seven.Floor(2).PlayerLetterList;
        AssertNear(seven.Floor(2).StartInstatiatePoint.Transform.Position + new Vector3(0, 0, -3 * 2.15f), third[27].Transform.Position);
    }

    [Fact]
    public void A_floor_holds_each_runners_word_and_five_decoys_and_only_the_human_runners_word_can_be_touched_at_first()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        var laid = world.Floor(0).PlayerLetterList;
        for (int t = 0; t < 3; t++)
        {
            // A brick's tag is the number of the runner it belongs to.
            var own = laid.Where(b => b.Tag == t.ToString()).ToList();
            string word = FloorWords[0][t];
            Assert.Equal(word.Length + 5, own.Count);
            // Both sides are sorted, so the letters are compared with their repeats but without
            // regard to where they lie.
            Assert.Equal(string.Concat((word + "BGRAH").Order()), string.Concat(own.Select(b => b.LetterText).Order()));
            Assert.Equal(word, string.Concat(world.Runner(t).MainWordList[0].Select(b => b.LetterText)));
            var decoys = own.Except(world.Runner(t).MainWordList[0]);
            Assert.All(decoys, b => Assert.True(b.IsCollectable));
            // Word bricks start out collectable for runner 0 alone, while the decoys above are
            // collectable for all three.
            Assert.All(world.Runner(t).MainWordList[0], b => Assert.Equal(t == 0, b.IsCollectable));
        }
    }

    [Fact]
    public void The_later_floors_bricks_stay_hidden_until_a_runner_comes_in_then_pop_in_one_by_one_once()
    {
        using var data = new TempFolder();
        // 27 bricks on the second floor
        using var world = data.Course([FloorWords[0], ["LOOPS", "MILK", "SUN"], FloorWords[2]]);
        world.HoldRivals();
        Assert.All(world.Floor(0).PlayerLetterList, b => Assert.True(b.Shown()));
        Assert.All(world.Floor(1).PlayerLetterList, b => Assert.False(b.Shown()));
        Assert.All(world.Floor(2).PlayerLetterList, b => Assert.False(b.Shown()));

        var floor = world.Floor(1);
        // Copied, because entering the floor reorders the list.
        var gridOrder = floor.PlayerLetterList.ToList();
        // 5 + 4 + 3 word letters and five decoys for each of the three runners.
        Assert.Equal(27, gridOrder.Count);
        world.TouchNow(world.Human, floor.enterNewFloor);
        var popOrder = floor.PlayerLetterList.ToList();
        Assert.Equal(gridOrder.ToHashSet(), popOrder.ToHashSet());
        // Stricter than a different order: no brick may keep its index, which a plain random
        // shuffle would not guarantee.
        Assert.All(Enumerable.Range(0, 27), i => Assert.NotSame(gridOrder[i], popOrder[i]));
        // Shown from the moment of entry, though the bricks have yet to grow from scale zero.
        Assert.All(popOrder, b => Assert.True(b.Shown()));
        Assert.All(world.Floor(2).PlayerLetterList, b => Assert.False(b.Shown()));

        // in the shuffled order each brick starts growing 0.01 s after the one before, the last at 0.26 s
        var first = popOrder[0];
        var last = popOrder[^1];
        world.StepFrames(1);
        Assert.True(first.Transform.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, last.Transform.LocalScale);
        // Brings the time since entry to 0.24 s, just before the last brick's start at 26 × 0.01
        // s; the next 0.04 s goes past it.
        world.StepSeconds(0.24f - Frame);
        Assert.Equal(Vector3.Zero, last.Transform.LocalScale);
        world.StepSeconds(0.04f);
        Assert.True(last.Transform.LocalScale.X > 0f);
        world.StepSeconds(1.5f);
        Assert.All(popOrder, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));

        // a second entry, by the same or another runner, changes nothing
        world.TouchNow(world.Human, floor.enterNewFloor);
        world.TouchNow(world.Runner(1), floor.enterNewFloor);
        world.StepFrames(2);
        Assert.Equal(popOrder, floor.PlayerLetterList);
        Assert.All(popOrder, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
    }

    private const float Frame = 1f / 60f;
}
