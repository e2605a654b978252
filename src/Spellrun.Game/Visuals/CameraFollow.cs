using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Visuals;

// Keeps a camera behind and above its target, easing after it so the view never jerks. Given a
// frame (a box in the world), it keeps the whole box and the target in view as well, inside the
// band of the window the captions and the banner leave clear: centred across on the two of them
// and drawn back along its line of sight as far as the window's shape needs (a tall, narrow
// window sees less across). It never turns while it follows; in a narrow window it looks down
// more steeply (NarrowOffset, NarrowLookAhead), so that the rows far off shrink less and the
// letters on the bricks' tops are seen less slanted.
public sealed class CameraFollow : Component
{
    // the least room kept round the frame and the target, in world units
    private const float Margin = 0.4f;

    // how tall the target stands: its head is kept in view with its feet
    private const float TargetHeight = 2.8f;

    // the most of its way to the target a framing camera comes closer
    private const float MostCloser = 0.45f;

    private Camera? camera;
    private CameraSlant? slant;
    private Vector3 frameMin;
    private Vector3 frameMax;

    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0, 14f, -12f);
    public Vector3 LookAhead { get; set; } = new(0, 0, 8f);

    // the slant in a window of 9:16 or narrower; between that and a square one the two are mixed
    public Vector3 NarrowOffset { get; set; } = new(0, 17f, -7f);
    public Vector3 NarrowLookAhead { get; set; } = new(0, 0, 6f);
    public float Stiffness { get; set; } = 4f;

    public bool HasFrame { get; private set; }

    // the parts of the window's height, from its top and from its bottom, the frame keeps clear of
    public float ClearTop { get; set; }
    public float ClearBottom { get; set; }

    public void SetFrame(Vector3 min, Vector3 max)
    {
        frameMin = Vector3.Min(min, max);
        frameMax = Vector3.Max(min, max);
        HasFrame = true;
    }

    public void ClearFrame() => HasFrame = false;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        Snap();
    }

    protected override void Update()
    {
        if (Target == null)
            return;
        float k = 1f - MathF.Exp(-Stiffness * Time.UnscaledDeltaTime);
        var slant = CurrentSlant();
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(Target.Position, slant), k);
        Transform.Rotation = slant.Rotation;
    }

    public void Snap()
    {
        if (Target == null)
            return;
        var slant = CurrentSlant();
        Transform.Position = Wanted(Target.Position, slant);
        Transform.Rotation = slant.Rotation;
    }

    // the camera's slant for the window it is seen in: taken again only when the window's shape,
    // the field of view or the offsets change, as the camera never turns while it follows
    private CameraSlant CurrentSlant()
    {
        var key = new CameraSlant.Shape(World.Services.Input.WindowSize, camera?.FieldOfView ?? 0f, Offset, NarrowOffset, LookAhead, NarrowLookAhead);
        if (slant is not { } known || known.Key != key)
            slant = known = CameraSlant.For(key, Transform.Rotation);
        return known;
    }

    // where the camera belongs for a target standing here
    public Vector3 Wanted(Vector3 target) => Wanted(target, CurrentSlant());

    private Vector3 Wanted(Vector3 target, CameraSlant slant)
    {
        var offset = slant.Offset;
        var position = target + offset;
        var window = slant.Key.Window;
        if (!HasFrame || camera == null || window.X <= 0f || window.Y <= 0f)
            return position;

        var (forward, right, up) = (slant.Forward, slant.Right, slant.Up);
        float tanUp = slant.TanUp;
        // the clear band's edges, as parts of the half height above and below the middle
        float above = MathF.Max(0.1f, 1f - 2f * ClearTop);
        float below = MathF.Max(0.1f, 1f - 2f * ClearBottom);

        var min = frameMin - new Vector3(Margin);
        var max = frameMax + new Vector3(Margin);
        position.X = (MathF.Min(min.X, target.X - Margin) + MathF.Max(max.X, target.X + Margin)) / 2f + offset.X;

        var view = new View(1f / slant.TanAcross, 1f / (tanUp * above), 1f / (tanUp * below));
        // the points in the view's axes, taken once: the camera only moves along forward and up,
        // so each point's place from the camera follows from the camera's own place in them
        Span<Vector3> points = stackalloc Vector3[PointCount];
        for (int i = 0; i < PointCount; i++)
        {
            var p = Point(i, min, max, target);
            points[i] = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
        }
        var eye = new Vector3(Vector3.Dot(position, right), Vector3.Dot(position, up), Vector3.Dot(position, forward));
        // as far back as the frame and the target need; in a wide window, where the frame fits with
        // room to spare, closer, as the frame alone allows (so the view keeps still while the
        // target walks within it), but never nearer than MostCloser of the way to the target
        float least = -MostCloser * offset.Length();
        float back = Back(points, eye, view, least);
        position -= forward * back;
        eye.Z -= back;
        // the frame and the target may take less of the band up and down than there is: the
        // camera slides along its up so that they sit in the band's middle, then goes back (or
        // comes closer) as far as that allows
        for (int pass = 0; pass < 2; pass++)
        {
            float lowest = float.MaxValue, highest = float.MinValue, depth = 0f;
            foreach (var p in points)
            {
                float z = Larger(p.Z - eye.Z, 0.1f);
                float y = (p.Y - eye.Y) / z;
                lowest = Smaller(lowest, y);
                highest = Larger(highest, y);
                depth += z;
            }
            // lowest and highest are slopes up from the line of sight, as tanUp is the window's top
            float shift = ((lowest + highest) / 2f - (above - below) / 2f * tanUp) * depth / PointCount;
            position += up * shift;
            eye.Y += shift;
            float more = Back(points, eye, view, least - back);
            back += more;
            position -= forward * more;
            eye.Z -= more;
        }
        return position;
    }

    // the eight corners of the frame, then the target's feet and head at either side
    private const int PointCount = 12;
    private const int Corners = 8;

    private static Vector3 Point(int i, Vector3 min, Vector3 max, Vector3 target)
    {
        if (i < Corners)
            return new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        float side = (i & 1) == 0 ? -Margin : Margin;
        return target + new Vector3(side, i < 10 ? -Margin : TargetHeight, 0f);
    }

    // the larger and the smaller of two numbers that are never NaN, without the checks for NaN
    // and for -0 of MathF.Max and MathF.Min, which took most of the framing's time
    private static float Larger(float a, float b) => a > b ? a : b;

    private static float Smaller(float a, float b) => a < b ? a : b;

    // for each unit across, above and below the middle, how deep a point must be to be in view
    private readonly record struct View(float PerAcross, float PerAbove, float PerBelow);

    // how far back along its line of sight a camera at eye (in the view's axes, as the points
    // are) must go to see every point (less than 0: how much closer it may come): as close as
    // the frame's corners allow, down to least, then as far back as the target needs
    private static float Back(ReadOnlySpan<Vector3> points, Vector3 eye, View view, float least)
    {
        float back = float.MinValue;
        for (int i = 0; i < Corners; i++)
            back = Larger(back, BackFor(points[i] - eye, view));
        back = Larger(back, least);
        for (int i = Corners; i < PointCount; i++)
            back = Larger(back, BackFor(points[i] - eye, view));
        return back;
    }

    // how far back along its line of sight the camera must go to see a point this far from it
    // (across, up, along the sight): going back leaves the point's place across and up unchanged
    // and only adds to its depth
    private static float BackFor(Vector3 d, View view)
    {
        float depth = MathF.Abs(d.X) * view.PerAcross;
        depth = Larger(depth, d.Y >= 0f ? d.Y * view.PerAbove : -d.Y * view.PerBelow);
        return depth - d.Z;
    }
}
