/*
 * Verifies the right, up and normal directions that FacePlane.Of gives a flat face for three
 * facings, two taken from the object's rotation and one from the camera.
 */
using System.Numerics;
using Spellrun.Desktop.Rendering;
using Spellrun.Engine.Rendering;

namespace Spellrun.Desktop.Tests.Rendering;

public sealed class FacePlaneTests
{
    [Fact]
    public void A_flat_face_lies_in_the_plane_its_facing_names()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A length of 9 marks the camera's vectors, so a result built from them cannot be mistaken
        // for a unit axis.
        var (right, up, normal) = (new Vector3(9, 0, 0), new Vector3(0, 9, 0), new Vector3(0, 0, 9));

        var onTop = FacePlane.Of(TextFacing.Up, Quaternion.Identity, right, up, normal);
        var front = FacePlane.Of(TextFacing.Forward, turned, right, up, normal);
        var camera = FacePlane.Of(TextFacing.Camera, turned, right, up, normal);

        Near(new FacePlane(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), onTop);
        // turned a quarter round y: its front faces -x, its right runs along -z
        Near(new FacePlane(-Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX), front);
        // The object's turn plays no part here, and the camera's vectors come through unrounded,
        // so exact equality holds.
        Assert.Equal(new FacePlane(right, up, -normal), camera);
    }

    /// <summary>
    /// Rotating by a quaternion leaves small rounding errors, hence a distance and not equality.
    /// </summary>
    private static void Near(FacePlane expected, FacePlane actual)
    {
        foreach (var (e, a) in new[] { (expected.Right, actual.Right), (expected.Up, actual.Up), (expected.Normal, actual.Normal) })
            Assert.True(Vector3.Distance(e, a) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
