/*
 * Pins down how a world changes scenes: the order of events, what survives, what is reused and
 * which requests are refused. LoadScene only files a request, by name or index, and the next Step
 * carries it out after that frame's updates. That is why each test calls Step after LoadScene
 * before looking at the result. Probe components report their calls to a shared trace, which is
 * started only after the first scene is up, so that scene's own waking is not in it.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void A_load_destroys_the_old_scene_then_wakes_every_new_object_in_creation_order_before_any_start()
    {
        var world = new World();
        GameObject? template = null;
        world.AddScene(new SceneDefinition("Boot", 0, _ =>
        {
            // The request comes from inside an update, with another object still to be updated in
            // the same frame.
            world.CreateEntity("old").AddComponent<Probe>().OnUpdate = () => world.LoadScene("Game");
            world.CreateEntity("later").AddComponent<Probe>();
        }));
        world.AddScene(new SceneDefinition("Game", 1, w =>
        {
            // The template carries a Probe too, but T:Awake is expected once only: the instance
            // made below wakes under the template's name, and the template itself stays silent.
            template = w.CreateTemplate("T", o => o.AddComponent<Probe>());
            world.CreateEntity("A").AddComponent<Probe>();
            var b = world.CreateEntity("B");
            b.AddComponent<Probe>();
            world.CreateEntity("C", b.Transform).AddComponent<Probe>();
            w.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        }));
        world.LoadScene(0);
        // This step loads Boot at its end, so old has not updated yet and Game is not requested
        // until the next step.
        world.Step(0f);
        var trace = Trace.Start();
        world.SceneLoading += s => Trace.Add("loading " + s.Name);
        world.SceneAwoken += s => Trace.Add("awoken " + s.Name);
        world.SceneStarted += s => Trace.Add("started " + s.Name);

        world.Step(0.01f);

        Assert.Equal(
            [
                "old:Update", "later:Update", // the load waits for the end of the frame
                "loading Game",
                "old:Destroy", "later:Destroy",
                "A:Awake", "B:Awake", "C:Awake", "T:Awake",
                "awoken Game",
                "A:Start", "B:Start", "C:Start", "T:Start",
                "started Game",
            ],
            trace);
        Assert.Equal("Game", world.ActiveScene?.Name);
        trace.Clear();
        // The new scene's first updates come one step after its load, again in creation order.
        world.Step(0f);
        Assert.Equal(["A:Update", "B:Update", "C:Update", "T:Update"], trace);
    }

    /// <summary>
    /// Both ways of naming a scene must behave alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_objects_marked_to_survive_live_through_a_load(bool byName)
    {
        var world = new World();
        GameObject keeper = null!, child = null!, temp = null!;
        world.AddScene(new SceneDefinition("Boot", 0, _ =>
        {
            keeper = world.CreateEntity("keeper");
            keeper.AddComponent<Probe>();
            child = world.CreateEntity("child", keeper.Transform);
            // Only the parent is marked; the child must live on through it.
            keeper.DontDestroyOnLoad();
            temp = world.CreateEntity("temp");
            temp.AddComponent<Probe>();
        }));
        world.AddScene(new SceneDefinition("SampleScene", 1, w => { _ = w.CreateEntity("fresh"); }));
        world.LoadScene(0);
        world.Step(0f);
        var trace = Trace.Start();

        // The second pass loads the scene that is already active, so it also shows that a reload
        // replaces fresh instead of adding another.
        for (int i = 0; i < 2; i++)
        {
            if (byName)
                world.LoadScene("SampleScene");
            else
                world.LoadScene(1);
            world.Step(0.01f);
        }

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Null(temp.GetComponent<Probe>());
        Assert.DoesNotContain(world.Objects, o => o.Name == "temp");
        // Two loads but one destroy: temp went with the first and must not be destroyed again by
        // the second.
        Assert.Equal(1, trace.Count(e => e == "temp:Destroy"));
        Assert.DoesNotContain("keeper:Destroy", trace);
        // Updates run before the load in each step, so two steps give two updates; the step that
        // loaded Boot gave none.
        Assert.Equal(2, keeper.GetComponent<Probe>()!.Updates);
        Assert.Single(world.Objects, o => o.Name == "fresh");
        Assert.Single(world.Objects, o => o.Name == "keeper");
    }

    /// <summary>
    /// Old objects are given a tag, a pose, a parent and an inactive state, so anything carried
    /// over would show against the defaults checked at the end.
    /// </summary>
    [Fact]
    public void The_next_scene_is_made_of_the_old_scenes_objects_every_one_started_new_and_their_old_components_stay_dead()
    {
        var world = new World();
        GameObject old = null!, oldChild = null!, third = null!;
        world.AddScene(new SceneDefinition("Old", 0, w =>
        {
            old = w.CreateEntity("old");
            old.Tag = "Player";
            old.SetActive(false);
            old.Transform.LocalPosition = new Vector3(1, 2, 3);
            old.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
            old.Transform.LocalScale = new Vector3(2);
            oldChild = w.CreateEntity("oldChild", old.Transform);
            oldChild.AddComponent<Probe>();
            third = w.CreateEntity("third");
        }));
        world.AddScene(new SceneDefinition("New", 1, w =>
        {
            w.CreateEntity("a");
            w.CreateEntity("b");
        }));
        world.LoadScene(0);
        world.Step(0f);
        var oldTransforms = world.Objects.Select(o => o.Transform).ToList();
        var oldProbe = oldChild.GetComponent<Probe>()!;
        // Taken before the load, since a reused object gets a new id; every id seen afterwards
        // must be higher.
        int lastOldId = world.Objects.Max(o => o.Id);

        world.LoadScene(1);
        world.Step(0f);

        // three objects went and two came back as new: the third waits, with no components, taking none
        GameObject[] before = [old, oldChild, third];
        Assert.All(world.Objects, o => Assert.Contains(o, before));
        var waiting = Assert.Single(before, o => !world.Objects.Contains(o));
        Assert.False(waiting.IsAlive);
        Assert.Empty(waiting.Components);
        // A waiting object refuses components, because whatever was added would turn up on the
        // object's next life.
        Assert.Throws<InvalidOperationException>(() => waiting.AddComponent<Probe>());
        Assert.False(oldProbe.IsAlive);
        // A destroyed component throws when asked for its object, so a stale reference cannot
        // reach the object now living under another name.
        Assert.Throws<InvalidOperationException>(() => oldProbe.GameObject);
        Assert.All(world.Objects, o =>
        {
            // Transforms are reused as well, and must still point back to the object that holds
            // them.
            Assert.Contains(o.Transform, oldTransforms);
            Assert.True(o.Id > lastOldId);
            Assert.True(o.IsAlive);
            Assert.True(o.ActiveSelf);
            Assert.True(o.ActiveInHierarchy);
            Assert.False(o.IsTemplate);
            Assert.False(o.SurvivesSceneLoads);
            Assert.Equal("Untagged", o.Tag);
            Assert.Same(o, o.Transform.GameObject);
            Assert.Null(o.Transform.Parent);
            Assert.Empty(o.Transform.Children);
            Assert.Empty(o.Components);
            Assert.Equal(Vector3.Zero, o.Transform.Position);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
            Assert.Equal(Vector3.One, o.Transform.LossyScale);
        });
        Assert.Equal(["a", "b"], world.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// The exception comes from LoadScene itself, with no Step needed, and the failed requests
    /// leave nothing pending for a later step to trip over.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_refused_at_the_request()
    {
        var world = new World();
        Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => world.LoadScene(3));
        Assert.False(world.HasPendingScene);
    }
}
