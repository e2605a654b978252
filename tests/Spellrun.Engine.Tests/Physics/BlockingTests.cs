using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Physics;

public sealed class BlockingTests
{
    private const float Radius = 0.5f;

    // a 2 x 2 x 2 box at the origin; the sphere walks from start by delta and ends at end
    [Theory]
    [InlineData(-3f, 0f, 2f, 0f, -1.5f, 0f)]    // walking into the -x face stops on it
    [InlineData(0f, 3f, 0f, -2.5f, 0f, 1.5f)]   // likewise the +z face
    [InlineData(-3f, 0f, 3.4f, 0f, 1.5f, 0f)]   // centre past the middle: out by the nearer +x face
    [InlineData(-3f, 0.8f, 2.4f, 0f, -0.6f, 1.5f)] // centre inside, nearer the +z face
    [InlineData(-3f, 0f, 1f, 0f, -2f, 0f)]      // short of the box: no push
    public void AWalkIntoASolidBoxEndsOutsideItTheShortestWay(float sx, float sz, float dx, float dz, float ex, float ez)
    {
        var world = new World();
        Box(world, Vector3.Zero, trigger: false);
        var body = Sphere(world, new Vector3(sx, 0, sz));
        body.MoveAndSlide(new Vector3(dx, 0, dz));
        var p = body.Transform.Position;
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ez, p.Z, 4);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void Near_a_corner_the_push_runs_away_from_the_corner()
    {
        var world = new World();
        Box(world, Vector3.Zero, trigger: false);
        var body = Sphere(world, new Vector3(-3, 0, 1.2f));
        body.MoveAndSlide(new Vector3(1.8f, 0, 0));
        var p = body.Transform.Position;
        Assert.Equal(Radius, Vector3.Distance(p, new Vector3(-1, 0, 1)), 4);
        Assert.Equal(p.X, -p.Z, 4);
    }

    [Fact]
    public void A_trigger_does_not_block()
    {
        var world = new World();
        Box(world, Vector3.Zero, trigger: true);
        var body = Sphere(world, new Vector3(-3, 0, 0));
        body.MoveAndSlide(new Vector3(3, 0, 0));
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void A_rotated_box_pushes_along_its_own_face()
    {
        var world = new World();
        var box = Box(world, Vector3.Zero, trigger: false);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var body = Sphere(world, new Vector3(-3, 0, 0.1f));
        body.MoveAndSlide(new Vector3(2.5f, 0, 0)); // the box's corner now points along -x
        var p = body.Transform.Position;
        // the push runs along the face normal, diagonal on the ground plane
        Assert.True(MathF.Abs(p.Z) > 0.01f);
        Assert.False(OverlapsBox(p, box));
    }

    // standing on a box or passing over it is not walking into it
    [Theory]
    [InlineData(1.5f)]   // resting on the top face
    [InlineData(1.6f)]   // above it
    [InlineData(-1.5f)]  // touching the bottom face from below
    public void ASphereThatOnlyTouchesTheBoxFromAboveOrBelowIsNotPushed(float y)
    {
        var world = new World();
        Box(world, Vector3.Zero, trigger: false);
        var body = Sphere(world, new Vector3(0.2f, y, 0.3f));
        body.MoveAndSlide(Vector3.Zero);
        Assert.Equal(new Vector3(0.2f, y, 0.3f), body.Transform.Position);
    }

    [Fact]
    public void A_sphere_reaching_over_the_top_edge_is_pushed_only_as_far_as_its_slice_at_that_height()
    {
        var world = new World();
        Box(world, Vector3.Zero, trigger: false);
        // the centre is 0.3 above the top face: the sphere's slice there has radius 0.4
        var body = Sphere(world, new Vector3(-1.2f, 1.3f, 0));
        body.MoveAndSlide(Vector3.Zero);
        Assert.Equal(-1.4f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void Two_bodies_push_apart_on_the_ground_plane_only_when_they_meet()
    {
        var world = new World();
        var other = Sphere(world, new Vector3(0.6f, 0, 0));
        var body = Sphere(world, Vector3.Zero);
        body.MoveAndSlide(Vector3.Zero);
        Assert.Equal(-0.4f, body.Transform.Position.X, 4);
        other.Transform.Position = new Vector3(0.1f, 1f, 0); // above it: the spheres do not meet
        body.Transform.Position = Vector3.Zero;
        body.MoveAndSlide(Vector3.Zero);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    private static bool OverlapsBox(Vector3 p, GameObject box)
    {
        var local = Vector3.Transform(p - box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
        var closest = Vector3.Clamp(local, -Vector3.One, Vector3.One);
        return Vector3.Distance(local, closest) < Radius - 1e-4f;
    }

    private static GameObject Box(World world, Vector3 at, bool trigger)
    {
        var box = world.CreateEntity("box");
        box.Transform.Position = at;
        var c = box.AddComponent<BoxCollider>();
        c.Size = new Vector3(2, 2, 2);
        c.IsTrigger = trigger;
        return box;
    }

    private static Rigidbody Sphere(World world, Vector3 at)
    {
        var obj = world.CreateEntity("runner");
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = Radius;
        return body;
    }
}
