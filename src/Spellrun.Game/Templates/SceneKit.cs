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

    // A slab under a box of ground (centred at groundCentre, groundSize large), its top against
    // the ground's bottom and lip wider than the ground on every side, so it shows as a rim round
    // the ground. It is built as four strips round the ground's footprint: the middle of a whole
    // slab lies under the ground and is never seen, yet it faces the camera and a software
    // renderer would still rasterise and depth-test every pixel of it. The strips reach overlap
    // under the ground and over each other, so no seam opens between them.
    public static void Rim(GameObject parent, string name, Vector3 groundCentre, Vector3 groundSize, float lip, float depth, Material material)
    {
        const float Overlap = 0.25f;
        float halfW = groundSize.X / 2, halfL = groundSize.Z / 2;
        float y = groundCentre.Y - groundSize.Y / 2 - depth / 2;
        float across = groundSize.X + 2 * lip, endDepth = lip + Overlap, sideWidth = lip + Overlap;
        var rim = Child(parent, name, Vector3.Zero);
        Box(rim, "Near", new Vector3(groundCentre.X, y, groundCentre.Z - halfL - lip + endDepth / 2), new Vector3(across, depth, endDepth), material);
        Box(rim, "Far", new Vector3(groundCentre.X, y, groundCentre.Z + halfL + lip - endDepth / 2), new Vector3(across, depth, endDepth), material);
        Box(rim, "Left", new Vector3(groundCentre.X - halfW - lip + sideWidth / 2, y, groundCentre.Z), new Vector3(sideWidth, depth, groundSize.Z), material);
        Box(rim, "Right", new Vector3(groundCentre.X + halfW + lip - sideWidth / 2, y, groundCentre.Z), new Vector3(sideWidth, depth, groundSize.Z), material);
    }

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
