/*
 * Tests trigger contacts between colliders as the objects themselves see them. Make builds an
 * object with a collider, an optional Rigidbody and a Probe whose Enters and Stays count the
 * callbacks; each test then moves, switches, scales or destroys something between calls to
 * World.Step and compares the counts. Contacts are worked out in fixed steps, so the expected
 * numbers depend on how much time a test passes to Step.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// A fixed step lasts 0.02 seconds, so 0.1 seconds makes five of them and an unbroken overlap
    /// adds five to Stays.
    /// </summary>
    private const float FiveSteps = 0.1f;

    [Fact]
    public void Enter_fires_once_and_stay_on_every_step_of_the_overlap_on_both_objects()
    {
        var world = new World();
        var (body, zone) = BodyInZone(world);
        world.Step(FiveSteps);
        world.Step(FiveSteps);

        foreach (var probe in new[] { body, zone })
        {
            Assert.Equal(1, probe.Enters);
            // Ten stays in ten steps: the step that enters also counts as a stay.
            Assert.Equal(10, probe.Stays);
        }
    }

    [Fact]
    public void Leaving_and_coming_back_enters_again()
    {
        var world = new World();
        var (body, zone) = BodyInZone(world);
        world.Step(FiveSteps);
        body.Transform.Position = new Vector3(10, 0, 0);
        world.Step(FiveSteps);
        // Still the five from before the move, so no stay is sent once the shapes are apart.
        Assert.Equal(5, zone.Stays);
        body.Transform.Position = Vector3.Zero;
        world.Step(FiveSteps);
        Assert.Equal(2, zone.Enters);
    }

    /// <summary>
    /// Each name picks one way to break the contact in the switch below, where the last one falls
    /// to the default arm.
    /// </summary>
    public static TheoryData<string> Switches => new() { "collider", "object", "other collider" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_collider_switched_off_and_on_while_overlapping_enters_again(string what)
    {
        var world = new World();
        var (body, zone) = BodyInZone(world);
        world.Step(FiveSteps);
        // The contact may be broken from either side, through the body's collider, its whole
        // object or the zone's collider, and the outcome must be the same.
        Action<bool> set = what switch
        {
            "collider" => on => body.GetComponent<SphereCollider>()!.Enabled = on,
            "object" => on => body.GameObject.SetActive(on),
            _ => on => zone.GetComponent<BoxCollider>()!.Enabled = on,
        };
        set(false);
        world.Step(FiveSteps);
        Assert.Equal(5, zone.Stays);
        set(true);
        world.Step(FiveSteps);
        // Nothing moved, yet switching off ended the contact, so the next overlap is a new one.
        // The stays are five before and five after, with none while it was off.
        Assert.Equal(2, zone.Enters);
        Assert.Equal(10, zone.Stays);
    }

    // a contact needs a trigger and a rigid body among the two colliders
    [Theory]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, false)]
    public void OnlyPairsWithATriggerAndABodyMeet(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool meet)
    {
        var world = new World();
        var a = Make(world, "a", aTrigger, aBody, Vector3.Zero);
        // Spheres of radius 0.5 set 0.5 apart overlap in every case, so the flags alone decide
        // whether they meet.
        var b = Make(world, "b", bTrigger, bBody, new Vector3(0.5f, 0, 0));
        world.Step(FiveSteps);
        Assert.Equal(meet ? 1 : 0, a.Enters);
        Assert.Equal(meet ? 1 : 0, b.Enters);
        Assert.Equal(meet ? 5 : 0, b.Stays);
    }

    [Fact]
    public void Scaled_and_rotated_shapes_are_tested_in_the_world()
    {
        var world = new World();
        // With its centre at 2.2 and radius 0.5 the sphere begins at 1.7, well clear of the
        // unscaled wall, whose face is at 0.5.
        var body = Make(world, "body", false, true, new Vector3(2.2f, 0, 0));
        var wall = Make(world, "wall", true, false, Vector3.Zero, box: true);
        world.Step(FiveSteps);
        Assert.Equal(0, wall.Enters);
        wall.Transform.LocalScale = new Vector3(4, 1, 1); // now reaches x = 2, the sphere's edge is at 1.7
        world.Step(FiveSteps);
        Assert.Equal(1, wall.Enters);
        // Shrinking the wall ends the first contact, which is why the later touch counts as a
        // second enter.
        wall.Transform.LocalScale = Vector3.One;
        body.Transform.Position = new Vector3(1.1f, 0, 0);
        world.Step(FiveSteps);
        Assert.Equal(1, wall.Enters); // 0.6 from the face, more than the radius
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        world.Step(FiveSteps);
        // The corner is 0.5 * 1.414 = 0.71 from the centre, leaving a gap of 0.39 to the sphere's
        // centre, less than its radius of 0.5.
        Assert.Equal(2, wall.Enters); // turned 45 degrees, a corner reaches out to x = 0.71
    }

    [Fact]
    public void A_contact_of_a_destroyed_object_ends_at_once()
    {
        var world = new World();
        var (body, zone) = BodyInZone(world);
        world.Step(0.02f);
        zone.OnUpdate = () => GameObject.Destroy(body.GameObject);
        world.Step(0.02f); // destroyed in this frame's Update
        // Taken after the step that destroyed the body, because the fixed step runs before Update
        // and may still have added a stay. From here on the number must not grow.
        int stays = zone.Stays;
        zone.OnUpdate = null;
        world.Step(FiveSteps);
        Assert.Equal(stays, zone.Stays);
    }

    /// <summary>
    /// Both sit at the origin, so they overlap from the first fixed step on.
    /// </summary>
    private static (Probe Body, Probe Zone) BodyInZone(World world) =>
        (Make(world, "body", false, true, Vector3.Zero), Make(world, "zone", true, false, Vector3.Zero, box: true));

    /// <summary>
    /// Shapes keep their default sizes, on which the distances in these tests depend. The returned
    /// Probe also gives access to the object and its other components.
    /// </summary>
    private static Probe Make(World world, string name, bool trigger, bool body, Vector3 position, bool box = false)
    {
        var obj = world.CreateEntity(name);
        obj.Transform.Position = position;
        if (body)
            obj.AddComponent<Rigidbody>();
        Collider c = box ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>();
        c.IsTrigger = trigger;
        return obj.AddComponent<Probe>();
    }
}
