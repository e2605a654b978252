using System.Numerics;
using Spellrun.Desktop.Rendering;

namespace Spellrun.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // at the origin looking down +z, 60 degrees high, square, from 0.5 to 100
    private static readonly ViewFrustum View = ViewFrustum.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.5f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]   // behind
    [InlineData(0f, 0f, -1f, 1.5f, true)]  // behind, but reaching past the near plane
    [InlineData(0f, 0f, 150f, 1f, false)]  // beyond the far plane
    [InlineData(20f, 0f, 10f, 1f, false)]  // off to the right
    [InlineData(-6.5f, 0f, 10f, 1f, true)] // its edge touches the left plane
    [InlineData(0f, 7f, 10f, 1f, false)]   // above the top
    public void A_sphere_is_seen_when_any_of_it_lies_in_the_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_box_covers_the_window_rectangle_it_projects_to_and_none_when_it_crosses_the_near_plane()
    {
        var window = new Vector2(1000, 1000);
        var half = 0.5f;

        Assert.True(View.Covers(new Vector3(0, 0, 10), new Vector3(half, 0, 0), new Vector3(0, half, 0), new Vector3(0, 0, half), window, out var middle));
        Assert.True(View.Covers(new Vector3(3, 3, 10), new Vector3(half, 0, 0), new Vector3(0, half, 0), new Vector3(0, 0, half), window, out var upRight));
        Assert.False(View.Covers(new Vector3(0, 0, 0.5f), new Vector3(half, 0, 0), new Vector3(0, half, 0), new Vector3(0, 0, half), window, out _));

        Assert.Equal(500f, middle.X + middle.Width / 2, 1);
        Assert.Equal(500f, middle.Y + middle.Height / 2, 1);
        // y runs down the window: up in the world is nearer its top, right is right
        Assert.True(upRight.Y + upRight.Height < 500f && upRight.X > 500f);
    }
}
