/*
 * Checks the geometry SceneKit.Rim builds around a ground box by comparing it with the single
 * larger slab it stands for. The test collects the cube strips under the parent as world-space
 * boxes, then checks that they stay inside the slab, reach its outer corners, cover the lip at
 * sampled points and leave the middle empty.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Templates;

namespace Spellrun.Game.Tests.Scene;

// a rim must show what a whole slab under the ground would: the same outline and the same lip
public sealed class RimTests
{
    private static readonly Vector3 GroundCentre = new(1f, -0.5f, 8f);
    private static readonly Vector3 GroundSize = new(10f, 1f, 16f);
    private const float Lip = 0.5f, Depth = 1f;
    /// <summary>
    /// Allowance on each axis for float rounding where strip edges lie exactly on the slab's faces.
    /// </summary>
    private static readonly Vector3 Slack = new(1e-4f);

    [Fact]
    public void The_strips_fill_the_lip_round_the_ground_and_stay_inside_the_slab_a_whole_one_would_be()
    {
        var world = new World();
        var parent = world.CreateEntity("Floor");
        SceneKit.Rim(parent, "Edge", GroundCentre, GroundSize, Lip, Depth, new Material("edge", Color.White));
        var strips = Strips(parent.Transform).ToList();
        Assert.NotEmpty(strips);

        // The slab spreads by the lip in X and Z and hangs from the ground's underside: here from
        // (-4.5, -2, -0.5) to (6.5, -1, 16.5).
        var slabMin = new Vector3(GroundCentre.X - GroundSize.X / 2 - Lip, GroundCentre.Y - GroundSize.Y / 2 - Depth, GroundCentre.Z - GroundSize.Z / 2 - Lip);
        var slabMax = new Vector3(GroundCentre.X + GroundSize.X / 2 + Lip, GroundCentre.Y - GroundSize.Y / 2, GroundCentre.Z + GroundSize.Z / 2 + Lip);
        var outerMin = new Vector3(float.MaxValue);
        var outerMax = new Vector3(float.MinValue);
        foreach (var (min, max) in strips)
        {
            Assert.True(Inside(min, slabMin - Slack, slabMax + Slack) && Inside(max, slabMin - Slack, slabMax + Slack), $"a strip {min}..{max} leaves the slab");
            outerMin = Vector3.Min(outerMin, min);
            outerMax = Vector3.Max(outerMax, max);
        }
        // Staying inside the slab would also hold for one tiny strip; the joint bounds must reach
        // both corners too.
        AssertNear(slabMin, outerMin);
        AssertNear(slabMax, outerMax);

        // every point of the slab outside the ground's footprint, where the lip shows, lies in a strip
        float y = slabMax.Y - Depth / 2;
        // Samples start half a step in (-4.45, -4.35, ...), so they fall 0.05 away from the slab's
        // edges and the footprint's, where rounding could tip the exact comparison either way.
        for (float x = slabMin.X + 0.05f; x < slabMax.X; x += 0.1f)
        {
            for (float z = slabMin.Z + 0.05f; z < slabMax.Z; z += 0.1f)
            {
                bool underGround = MathF.Abs(x - GroundCentre.X) < GroundSize.X / 2 && MathF.Abs(z - GroundCentre.Z) < GroundSize.Z / 2;
                if (underGround)
                    continue;
                var p = new Vector3(x, y, z);
                Assert.True(strips.Any(s => Inside(p, s.Min, s.Max)), $"the lip at {p} is open");
            }
        }
        // and the middle, which the ground hides, is left out
        var middle = new Vector3(GroundCentre.X, y, GroundCentre.Z);
        Assert.DoesNotContain(strips, s => Inside(middle, s.Min, s.Max));
    }

    /// <summary>
    /// Walks the whole tree below root, leaving out root itself. A box is read as position plus and
    /// minus half the world scale, which is right only for unrotated cubes of unit side.
    /// </summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max)> Strips(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.GetComponent<MeshRenderer>() is { Mesh: Primitive.Cube })
                yield return (child.Position - child.LossyScale / 2, child.Position + child.LossyScale / 2);
            foreach (var strip in Strips(child))
                yield return strip;
        }
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
