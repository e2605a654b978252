/*
 * Covers templates, which are object trees kept in a World only to be copied. CreateTemplate
 * builds one through a callback, Instantiate makes live clones of it, and the tests check that the
 * template stays inert while its clones are independent and awake. Probe reports calls through
 * Trace, and Counter holds a mutable list and what it saw in Awake, so both shared state and a
 * late placement would show.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Core;

public sealed class TemplateTests
{
    [Fact]
    public void A_template_is_never_woken_ticked_touched_or_found()
    {
        var world = new World();
        var trace = Trace.Start();
        var template = world.CreateTemplate("zone", o =>
        {
            o.Tag = "Zone";
            o.AddComponent<BoxCollider>().IsTrigger = true;
            o.AddComponent<Probe>();
            // Parented while the template is still being set up, so the child has to count as a
            // template as well; this is asserted below.
            world.CreateEntity("inner", o.Transform).AddComponent<Probe>();
        });
        // Neither object is moved, so the body sits where the zone's trigger is and would touch it
        // if the template took part in physics.
        var body = world.CreateEntity("body");
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
        for (int i = 0; i < 10; i++)
            world.Step(0.1f);

        Assert.Empty(trace);
        Assert.True(template.IsTemplate);
        Assert.True(template.Transform.Children[0].GameObject.IsTemplate);
        Assert.Null(world.FindWithTag("Zone"));
        Assert.Null(world.FindObjectOfType<Probe>());
        GameObject.Destroy(template);
        Assert.True(template.IsAlive);
    }

    [Fact]
    public void Clones_are_complete_and_share_no_state_with_the_template_or_each_other()
    {
        var world = new World();
        var template = world.CreateTemplate("brick", o =>
        {
            o.Tag = "Brick";
            // A list is a reference, so a clone that copied only the reference would see items
            // added through another clone.
            o.AddComponent<Counter>().Values.Add(1);
            world.CreateEntity("label", o.Transform).AddComponent<Counter>();
        });
        // Changed after the callback has run, so a clone made by replaying the callback alone
        // would miss this scale.
        template.Transform.LocalScale = new Vector3(2f);

        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        a.GetComponent<Counter>()!.Values.Add(2);
        a.Transform.Children[0].GameObject.GetComponent<Counter>()!.Values.Add(3);
        a.Transform.Children[0].GameObject.Name = "changed";

        // Only clone a was changed. Its root list became 1, 2 and its label's list 3, so b and the
        // template must still hold 1 and nothing.
        foreach (var other in new[] { b, template })
        {
            Assert.Equal([1], other.GetComponent<Counter>()!.Values);
            var label = Assert.Single(other.Transform.Children).GameObject;
            Assert.Equal("label", label.Name);
            Assert.Empty(label.GetComponent<Counter>()!.Values);
        }
        Assert.Equal("Brick", b.Tag);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        Assert.False(b.IsTemplate);
        Assert.False(b.Transform.Children[0].GameObject.IsTemplate);
        // The template's own root and label carry a Counter too, but they are left out of the
        // count.
        Assert.Equal(4, world.CountObjectsOfType<Counter>()); // two roots and two labels
    }

    [Fact]
    public void Instantiate_wakes_the_clone_where_it_was_placed_before_returning()
    {
        var world = new World();
        var template = world.CreateTemplate("t", o => o.AddComponent<Counter>());
        var parent = world.CreateEntity("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        Counter? placed = null, child = null;
        var spawner = world.CreateEntity("spawner").AddComponent<Probe>();
        // Spawns from inside an Update, in the middle of a frame, where waking could otherwise be
        // put off to a later point. The callback clears itself so that it spawns once.
        spawner.OnUpdate = () =>
        {
            var clone = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
            placed = clone.GetComponent<Counter>();
            Assert.True(placed!.AwokeBeforeReturn);
            child = world.Instantiate(template, parent.Transform).GetComponent<Counter>();
            Assert.True(child!.AwokeBeforeReturn);
            spawner.OnUpdate = null;
        };
        world.Step(0.01f);

        // The position was noted during Awake, so the clone must be placed or parented before it
        // is woken. The second clone takes its place from the parent at x = 10.
        Assert.Equal(new Vector3(1, 2, 3), placed!.PositionInAwake);
        Assert.Equal(new Vector3(10, 0, 0), child!.PositionInAwake);
    }
}
