using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Engine.Tests.Physics;

// The grid must hand the contact pass the very pairs, in the very order, a scan of every collider
// would, and never miss a solid the push out of solids would have met. A shuffled scene does
// everything that can leave the grid stale: bodies walking into solids, parents moving children,
// shapes resized, switches, triggers turned solid, objects made and destroyed, contacts that move
// or switch off what they touch, a shape wider than the grid takes.
public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheGridFindsWhatAScanOfEveryColliderFinds(int seed)
    {
        var world = new World();
        world.Physics.CompareWithBruteForce = true;
        var random = new Random(seed);
        var things = new List<GameObject>();
        var bodies = new List<Rigidbody>();
        var holder = world.CreateEntity("holder");

        GameObject Thing(bool sphere, bool trigger, GameObject? parent = null)
        {
            var o = world.CreateEntity("thing", parent?.Transform);
            o.Transform.Position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 2, random.NextSingle() * 40 - 20);
            Collider c = sphere ? o.AddComponent<SphereCollider>() : o.AddComponent<BoxCollider>();
            c.IsTrigger = trigger;
            if (c is BoxCollider box)
                box.Size = new Vector3(0.5f + random.NextSingle() * 4, 1, 0.5f + random.NextSingle() * 4);
            o.AddComponent<Meddler>().Random = random;
            things.Add(o);
            return o;
        }

        for (int i = 0; i < 4; i++)
        {
            var runner = world.CreateEntity("runner");
            bodies.Add(runner.AddComponent<Rigidbody>());
            runner.AddComponent<SphereCollider>();
            var aura = world.CreateEntity("aura", runner.Transform);
            var pull = aura.AddComponent<SphereCollider>();
            pull.IsTrigger = true;
            pull.Radius = 2;
        }
        for (int i = 0; i < 120; i++)
            Thing(random.Next(3) == 0, random.Next(2) == 0, random.Next(4) == 0 ? holder : null);
        var floor = world.CreateEntity("floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 0.2f, 400);

        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var body in bodies)
            {
                var walk = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 3;
                if (body.Transform.Position.Length() > 25)
                    walk = -body.Transform.Position * 0.1f;
                body.MoveAndSlide(walk);
            }
            var some = things[random.Next(things.Count)];
            switch (random.Next(8))
            {
                case 0: some.SetActive(!some.ActiveSelf); break;
                case 1: some.GetComponent<Collider>()!.Enabled ^= true; break;
                case 2: some.GetComponent<Collider>()!.IsTrigger ^= true; break;
                case 3: some.Transform.LocalScale = Vector3.One * (0.5f + random.NextSingle() * 2); break;
                case 4: holder.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f); break;
                case 5: GameObject.Destroy(some); things.Remove(some); Thing(random.Next(2) == 0, true); break;
                case 6: some.Transform.SetParent(bodies[random.Next(bodies.Count)].Transform); break;
                default: some.Transform.Position = bodies[random.Next(bodies.Count)].Transform.Position; break;
            }
            world.Step(0.04f);
            AssertShapesAreCurrent(world);
        }

        var counters = world.Physics.Counters;
        Assert.Equal(0, world.Physics.Mismatches);
        Assert.True(counters.Overlaps > 100, $"only {counters.Overlaps} contacts");
        Assert.True(counters.Pushes > 50, $"only {counters.Pushes} pushes");
    }

    // Islands of colliders too far apart for one flat area of cells, the first one made far out:
    // bodies and things hop between them, so cells are kept aside, the area grows, and things
    // move between the area and the cells kept aside.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void FarApartCollidersAreFoundWhereverTheyStand(int seed)
    {
        var world = new World();
        world.Physics.CompareWithBruteForce = true;
        var random = new Random(seed);
        Vector3[] islands = [new(400_000, 0, 400_000), Vector3.Zero, new(3_000, 0, 0), new(0, 0, -250_000), new(-1e7f, 0, 30), new(2_090_000, 0, 0)];
        Vector3 Near(Vector3 island) => island + new Vector3(random.NextSingle() * 20 - 10, 0, random.NextSingle() * 20 - 10);
        var things = new List<GameObject>();
        for (int i = 0; i < 90; i++)
        {
            var o = world.CreateEntity("thing");
            o.Transform.Position = Near(islands[i % islands.Length]);
            var c = o.AddComponent<SphereCollider>();
            c.IsTrigger = random.Next(3) > 0;
            c.Radius = 0.5f + random.NextSingle() * 2;
            things.Add(o);
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var runner = world.CreateEntity("runner");
            runner.Transform.Position = islands[i + 1];
            bodies.Add(runner.AddComponent<Rigidbody>());
            runner.AddComponent<SphereCollider>().IsTrigger = true;
        }

        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var body in bodies)
            {
                if (random.Next(20) == 0)
                    body.Transform.Position = Near(islands[random.Next(islands.Length)]);
                body.MoveAndSlide(new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 2);
            }
            var some = things[random.Next(things.Count)];
            some.Transform.Position = random.Next(2) == 0
                ? Near(bodies[random.Next(bodies.Count)].Transform.Position)
                : Near(islands[random.Next(islands.Length)]);
            world.Step(0.04f);
        }

        Assert.Equal(0, world.Physics.Mismatches);
        Assert.True(world.Physics.Counters.Overlaps > 100, $"only {world.Physics.Counters.Overlaps} contacts");
    }

    // a collider keeps its world shape until its transform says it moved: what it keeps must be
    // what measuring afresh gives, after parents moved, children were taken over and shapes resized
    private static void AssertShapesAreCurrent(World world)
    {
        foreach (var o in world.Objects)
        {
            foreach (var c in o.Components)
            {
                var t = o.Transform;
                var scale = Vector3.Abs(t.LossyScale);
                switch (c)
                {
                    case SphereCollider sphere:
                        Assert.Equal(t.TransformPoint(sphere.Center), sphere.WorldCenter);
                        Assert.Equal(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), sphere.WorldRadius);
                        break;
                    case BoxCollider box:
                        Assert.Equal(t.TransformPoint(box.Center), box.WorldCenter);
                        Assert.Equal(Vector3.Abs(box.Size * t.LossyScale) * 0.5f, box.WorldHalfExtents);
                        break;
                }
            }
        }
    }

    // on contact, now and then moves what it touches, switches itself off or turns solid
    private sealed class Meddler : Component, ITriggerHandler
    {
        public Random Random { get; set; } = new(0);

        public void OnTriggerEnter(Collider other)
        {
            switch (Random.Next(6))
            {
                case 0: other.Transform.Position += new Vector3(1.5f, 0, 0); break;
                case 1: GetComponent<Collider>()!.Enabled = false; break;
                case 2: GetComponent<Collider>()!.IsTrigger = false; break;
                case 3: Transform.Position += new Vector3(0, 0, 2.5f); break;
            }
        }
    }
}
