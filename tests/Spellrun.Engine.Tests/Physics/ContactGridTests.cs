using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Physics;

// The grid keeps its cells in a flat area that grows over the ground colliders stand on; what lies
// too far out for that waits in a map, and moves into the area once the area reaches it. Nothing
// placed may be lost on either side of that line, nor stay behind when it leaves.
public sealed class ContactGridTests
{
    [Fact]
    public void A_collider_half_in_the_area_and_half_kept_aside_is_found_on_both_sides_until_it_leaves()
    {
        var world = new World();
        var grid = new ContactGrid(maxFlatCells: 4096);
        var home = Sphere(world, 0.5f);
        var wide = Sphere(world, 40f);
        var between = Sphere(world, 0.5f);
        grid.Place(home, new Vector3(1, 0, 1), 0.5f);
        // too far out to grow the area over: every cell of it is kept aside
        grid.Place(wide, new Vector3(200, 0, 1), 40f);
        // near enough: the area grows over it, and over the nearer half of the wide one
        grid.Place(between, new Vector3(181, 0, 1), 0.5f);

        Assert.Equal([home.Slot], Found(grid, new Vector3(1, 0, 1)));
        Assert.Equal([wide.Slot], Found(grid, new Vector3(170, 0, 1)));
        Assert.Equal([wide.Slot], Found(grid, new Vector3(230, 0, 1)));
        Assert.Equal([wide.Slot, between.Slot], Found(grid, new Vector3(181, 0, 1)));

        grid.Remove(wide);
        Assert.Empty(Found(grid, new Vector3(170, 0, 1)));
        Assert.Empty(Found(grid, new Vector3(230, 0, 1)));
        Assert.Equal([between.Slot], Found(grid, new Vector3(181, 0, 1)));

        grid.Place(wide, new Vector3(1, 0, 1), 40f);
        Assert.Equal([home.Slot, wide.Slot], Found(grid, new Vector3(1, 0, 1)));
        Assert.Empty(Found(grid, new Vector3(230, 0, 1)));
    }

    // the cell of a coordinate is the floor of half of it, clamped a million units out, NaN in cell 0
    [Theory]
    [InlineData(0f)]
    [InlineData(-3.5f)]
    [InlineData(1.9999999f)]
    [InlineData(2f)]
    [InlineData(-2f)]
    [InlineData(-2.0000002f)]
    [InlineData(-1e-45f)]
    [InlineData(1e-45f)]
    [InlineData(999_999.94f)]
    [InlineData(1e6f)]
    [InlineData(-1e6f)]
    [InlineData(-1_000_000.06f)]
    [InlineData(3e38f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_coordinate_falls_in_the_floor_of_half_of_it(float v)
    {
        Assert.Equal(Floored(v), ContactGrid.Cell(v));
        Assert.Equal(0, ContactGrid.Cell(-0f));
        var random = new Random(BitConverter.SingleToInt32Bits(v));
        for (int i = 0; i < 2000; i++)
        {
            float near = v + (random.NextSingle() - 0.5f) * MathF.Pow(10, random.Next(-6, 8));
            Assert.Equal(Floored(near), ContactGrid.Cell(near));
        }
    }

    private static int Floored(float v) => float.IsNaN(v) ? 0 : (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / 2f);

    private static SphereCollider Sphere(World world, float radius)
    {
        var sphere = world.CreateEntity("thing").AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static List<int> Found(ContactGrid grid, Vector3 at)
    {
        var found = new SlotList(4);
        Assert.True(grid.Query(at, 1f, found));
        var slots = new List<int>();
        for (int i = 0; i < found.Count; i++)
            slots.Add(found[i]);
        return slots;
    }
}
