/*
 * Fills small worlds with meshes and labels and checks which of them a DrawList gathers for a
 * frame, in which group and in what order. Mesh builds the objects, Collect runs the gathering
 * with a fixed camera, and Names turns a group into one string of object names, so that a wrong
 * order or a stray object shows at once.
 */
using System.Numerics;
using Spellrun.Desktop.Rendering;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Tests.Rendering;

public sealed class DrawListTests
{
    private static readonly Vector2 Window = new(1000, 1000);

    /// <summary>
    /// The camera sits at the origin and looks along +z, so an object's z is also its distance, and
    /// anything with a negative z lies behind it.
    /// </summary>
    private static readonly ViewFrustum View = ViewFrustum.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.5f, 100f);

    private static GameObject Mesh(World world, string name, float z, float alpha = 1f, Primitive shape = Primitive.Cube, Transform? parent = null)
    {
        var obj = world.CreateEntity(name, parent);
        obj.Transform.Position = new Vector3(0, 0, z);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.Material = new Material(name, new Color(1, 0, 0, alpha));
        return obj;
    }

    /// <summary>
    /// The canvas cover has to be measured for the same world and window before the list is
    /// collected, because Collect takes it as an input.
    /// </summary>
    private static DrawList Collect(World world)
    {
        var cover = new CanvasCover();
        cover.Measure(world, Window);
        var list = new DrawList();
        list.Collect(world, View, Vector3.Zero, Vector3.UnitZ, cover, Window);
        return list;
    }

    private static string Names(int count, Func<int, MeshRenderer> item) =>
        string.Join(" ", Enumerable.Range(0, count).Select(i => item(i).GameObject.Name));

    // opaque near to far, so what they hide costs no shading; see-through far to near, so each
    // blends over what is behind it; faces that must show both sides apart
    [Fact]
    public void Meshes_in_view_are_sorted_for_drawing_and_the_rest_left_out()
    {
        // Objects are created out of order on purpose, so creation order cannot pass for sorting.
        // Those left out each have one reason: full transparency, a place behind the camera, an
        // inactive parent or a disabled renderer.
        var world = new World();
        Mesh(world, "far", 20f);
        Mesh(world, "near", 5f);
        Mesh(world, "middle", 10f);
        Mesh(world, "glass-near", 8f, alpha: 0.5f);
        Mesh(world, "glass-far", 15f, alpha: 0.5f);
        Mesh(world, "invisible", 9f, alpha: 0f);
        Mesh(world, "behind", -10f);
        Mesh(world, "floor", 6f, shape: Primitive.Plane);
        // A negative scale on one axis turns the mesh inside out and reverses its winding, so it
        // joins the flat plane among the two-sided ones.
        Mesh(world, "mirrored", 7f).Transform.LocalScale = new Vector3(-1, 1, 1);
        var hidden = world.CreateEntity("hidden");
        Mesh(world, "in-hidden", 12f, parent: hidden.Transform);
        // Switching off the parent leaves the child's own flag on, so the child must be judged by
        // its whole chain of parents.
        hidden.SetActive(false);
        Mesh(world, "switched-off", 11f).GetComponent<MeshRenderer>()!.Enabled = false;

        var list = Collect(world);

        Assert.Equal("near middle far", Names(list.OpaqueCount, i => list.Opaque(i, out _)));
        Assert.Equal("glass-far glass-near", Names(list.TransparentCount, i => list.Transparent(i, out _)));
        Assert.Equal("floor mirrored", Names(list.TwoSidedCount, i => list.TwoSided(i, out _)));
        list.Opaque(0, out var nearest);
        Assert.Equal(new Vector3(0, 0, 5), nearest.Translation);
    }

    [Fact]
    public void Labels_with_text_in_view_are_drawn_and_a_frame_starts_afresh()
    {
        var world = new World();
        foreach (var (name, text, z) in new[] { ("word", "CAT", 10f), ("empty", "", 10f), ("behind", "DOG", -10f) })
        {
            var obj = world.CreateEntity(name);
            obj.Transform.Position = new Vector3(0, 0, z);
            var label = obj.AddComponent<TextLabel>();
            label.Text = text;
        }
        var list = new DrawList();
        var cover = new CanvasCover();
        cover.Measure(world, Window);

        list.Collect(world, View, Vector3.Zero, Vector3.UnitZ, cover, Window);
        // Collecting twice into one list shows that the second frame replaces the first; if it
        // added to it, "word" would be listed twice.
        list.Collect(world, View, Vector3.Zero, Vector3.UnitZ, cover, Window);

        Assert.Equal(["word"], list.Labels.Select(l => l.GameObject.Name));
    }
}
