using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Rendering;

// What one frame draws, gathered in one walk down the world's transform trees (an inactive object
// takes its whole subtree out at once): the meshes in view, opaque ones near to far, so that the
// surfaces they hide cost no shading, and see-through ones far to near, so that each blends over
// what lies behind it; the labels in view; the playing effects. What the canvas paints over whole
// (CanvasCover) is left out with what lies outside the view. The arrays are refilled every
// frame and only ever grow, so a steady frame allocates nothing.
public sealed class DrawList
{
    // a sort key is the quantised depth above the item's index, so equal depths keep the walk's order
    private const int IndexBits = 20;
    private const float DepthSteps = 64f;
    private const long MaxDepth = (1L << 40) - 1;

    private MeshRenderer[] meshes = new MeshRenderer[1024];
    private Matrix4x4[] worlds = new Matrix4x4[1024];
    private long[] opaque = new long[1024];
    private long[] twoSided = new long[64];
    private long[] transparent = new long[256];
    private int meshCount;
    private ViewFrustum frustum;
    private Vector3 eye;
    private Vector3 forward;
    private CanvasCover cover = new();
    private Vector2 window;

    // closed shapes drawn the right way out: the faces turned away from the camera can be skipped
    public int OpaqueCount { get; private set; }

    // opaque meshes that must show both faces: a flat plane, or a shape mirrored by a negative scale
    public int TwoSidedCount { get; private set; }
    public int TransparentCount { get; private set; }
    public List<TextLabel> Labels { get; } = new(512);
    public List<ParticleEffect> Effects { get; } = new(64);
    public List<ShapeMark> Marks { get; } = new(512);

    public void Collect(World world, ViewFrustum view, Vector3 cameraPosition, Vector3 cameraForward, CanvasCover canvas, Vector2 windowSize)
    {
        frustum = view;
        cover = canvas;
        window = windowSize;
        eye = cameraPosition;
        forward = cameraForward;
        meshCount = 0;
        OpaqueCount = 0;
        TwoSidedCount = 0;
        TransparentCount = 0;
        Labels.Clear();
        Effects.Clear();
        Marks.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var transform = objects[i].Transform;
            if (transform.Parent == null)
                Visit(transform);
        }
        SortKeys.Sort(opaque.AsSpan(0, OpaqueCount));
        SortKeys.Sort(twoSided.AsSpan(0, TwoSidedCount));
        SortKeys.Sort(transparent.AsSpan(0, TransparentCount));
    }

    // the i-th opaque mesh, nearest first
    public MeshRenderer Opaque(int i, out Matrix4x4 localToWorld) => Item(opaque[i], out localToWorld);

    public MeshRenderer TwoSided(int i, out Matrix4x4 localToWorld) => Item(twoSided[i], out localToWorld);

    // the i-th see-through mesh, farthest first
    public MeshRenderer Transparent(int i, out Matrix4x4 localToWorld) => Item(transparent[i], out localToWorld);

    private MeshRenderer Item(long key, out Matrix4x4 localToWorld)
    {
        int index = (int)(key & ((1L << IndexBits) - 1));
        localToWorld = worlds[index];
        return meshes[index];
    }

    private void Visit(Transform transform)
    {
        var obj = transform.GameObject;
        if (!obj.ActiveSelf || !obj.IsAlive || obj.IsTemplate)
            return;
        // the first component of each kind counts, as GetComponent would find it
        bool mesh = false, label = false, effect = false, mark = false;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case MeshRenderer renderer when !mesh:
                    mesh = true;
                    if (renderer.Enabled)
                        AddMesh(renderer, transform);
                    break;
                case TextLabel text when !label:
                    label = true;
                    if (text.Enabled && text.Text.Length > 0 && text.Color.A > 0f && Shown(transform, text.Size * (0.5f * text.Text.Length + 1f)))
                        Labels.Add(text);
                    break;
                case ShapeMark sign when !mark:
                    mark = true;
                    if (sign.Enabled && Shown(transform, sign.Size))
                        Marks.Add(sign);
                    break;
                case ParticleEffect particles when !effect:
                    effect = true;
                    if (particles.Enabled && particles.IsPlaying)
                        Effects.Add(particles);
                    break;
            }
        }
        var children = transform.Children;
        for (int k = 0; k < children.Count; k++)
            Visit(children[k]);
    }

    private void AddMesh(MeshRenderer renderer, Transform transform)
    {
        float alpha = renderer.Material?.Color.A ?? 1f;
        if (alpha <= 0f)
            return;
        var m = transform.LocalToWorld;
        var centre = m.Translation;
        // every primitive fits the unit cube; a transform only scales, turns and moves it (no
        // shear), so the cube's corners lie this far from its centre
        float radius = 0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared());
        if (!Seen(centre, radius))
            return;
        // the primitive's unit cube, as the transform places it
        if (UnderCanvas(centre, new Vector3(m.M11, m.M12, m.M13) * 0.5f, new Vector3(m.M21, m.M22, m.M23) * 0.5f, new Vector3(m.M31, m.M32, m.M33) * 0.5f))
            return;
        if (meshCount == meshes.Length)
        {
            Array.Resize(ref meshes, meshCount * 2);
            Array.Resize(ref worlds, meshCount * 2);
        }
        int index = meshCount++;
        meshes[index] = renderer;
        worlds[index] = m;
        long depth = Math.Clamp((long)(Vector3.Dot(centre - eye, forward) * DepthSteps), 0, MaxDepth);
        if (alpha < 1f)
            Add(ref transparent, TransparentCount++, ((MaxDepth - depth) << IndexBits) | (long)index);
        else if (renderer.Mesh == Primitive.Plane || m.GetDeterminant() <= 0f)
            Add(ref twoSided, TwoSidedCount++, (depth << IndexBits) | (long)index);
        else
            Add(ref opaque, OpaqueCount++, (depth << IndexBits) | (long)index);
    }

    private bool Seen(Vector3 centre, float radius) => frustum.Sees(centre, radius);

    // labels and marks are drawn larger with what carries them (FacePlane.Grown): leaving one out,
    // outside the view or under the canvas, must allow for all of it
    private bool Shown(Transform transform, float radius)
    {
        float drawn = radius * MathF.Max(1f, FacePlane.Grown(transform));
        return Seen(transform.Position, drawn) && !UnderCanvas(transform.Position, drawn);
    }

    // a sphere, by the cube round it
    private bool UnderCanvas(Vector3 centre, float radius) =>
        UnderCanvas(centre, new Vector3(radius, 0, 0), new Vector3(0, radius, 0), new Vector3(0, 0, radius));

    private bool UnderCanvas(Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az)
    {
        // a pixel of margin round the box: its outline is rasterised, not drawn exactly
        const float Margin = 1f;
        if (!frustum.Covers(centre, ax, ay, az, window, out var r))
            return false;
        return cover.Hides(new RectF(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin));
    }

    private static void Add(ref long[] keys, int at, long key)
    {
        if (at == keys.Length)
            Array.Resize(ref keys, at * 2);
        keys[at] = key;
    }
}
