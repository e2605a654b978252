/*
 * Small helpers from which the templates and runners are assembled. Child makes the bare node that
 * Mesh, Label and Mark each build on, Box is Mesh with a cube, and Wall joins a Box to a solid
 * BoxVolume. Positions are local to the parent, so a parent's own placement carries the whole
 * assembly.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Templates;

// small builders for what the scene editor would place by hand
public static class SceneKit
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateEntity(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Size becomes the node's own scale, so anything attached to or placed under the result is
    /// scaled too; parts that need true measures belong under a plain Child instead.
    /// </summary>
    public static GameObject Mesh(GameObject parent, string name, Primitive mesh, Vector3 localPosition, Vector3 size, Material material)
    {
        var o = Child(parent, name, localPosition);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    public static GameObject Box(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material) =>
        Mesh(parent, name, Primitive.Cube, localPosition, size, material);

    /// <summary>
    /// The volume is added to the given object itself, not to a new child, so centre and size are
    /// in that object's local space.
    /// </summary>
    public static BoxCollider BoxVolume(GameObject o, Vector3 center, Vector3 size, bool trigger)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The text is left unset: the caller assigns it or keeps the returned label to fill in later.
    /// </summary>
    public static TextLabel Label(GameObject parent, string name, Vector3 localPosition, float size, Color color, TextFacing facing)
    {
        var o = Child(parent, name, localPosition);
        var label = o.AddComponent<TextLabel>();
        label.Size = size;
        label.Color = color;
        label.Facing = facing;
        return label;
    }

    public static ShapeMark Mark(GameObject parent, string name, Vector3 localPosition, MarkShape shape, float size, TextFacing facing)
    {
        var o = Child(parent, name, localPosition);
        var mark = o.AddComponent<ShapeMark>();
        mark.Shape = shape;
        mark.Size = size;
        mark.Facing = facing;
        return mark;
    }

    // a solid wall that blocks the walk, drawn as a low kerb
    public static GameObject Wall(GameObject parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var o = Box(parent, name, center, size, material);
        // The box's node is already scaled to the wall's size, so a unit volume fits it exactly;
        // passing size here would apply it twice, turning a height of 0.8 into 0.64.
        BoxVolume(o, Vector3.Zero, Vector3.One, trigger: false);
        return o;
    }
}
