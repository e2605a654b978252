using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// The on-screen stick of a touch game: press anywhere in the element, drag, and the handle follows
/// within Radius. Arrow keys, WASD and a gamepad's left stick feed the same two axes, and a driver
/// (the autopilot) can feed them directly. Axes run -1..1; up on screen is +Vertical.
/// </summary>
public sealed class Joystick : Component
{
    internal override void JoinSystems() => World.Ui.Add(this);

    private Vector2 pointerAxes;
    private Vector2 fedAxes;
    private bool dragging;
    private Vector2 pressPoint;

    public float Radius { get; set; } = 160f;

    /// <summary>
    /// axis values below this read as 0
    /// </summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>
    /// 0 = free; 4 or 8 = the direction snaps to that many compass directions
    /// </summary>
    public int SnapDirections { get; set; }

    public UiElement? Handle { get; set; }

    /// <summary>
    /// where the handle's base sits while dragging, in canvas units (for drawing)
    /// </summary>
    public Vector2 BaseCenter { get; private set; }
    public bool IsDragging => dragging;

    public Vector2 KeyboardAxes { get; internal set; }
    public Vector2 StickAxes { get; internal set; }

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    public Vector2 Value
    {
        get
        {
            var v = fedAxes != Vector2.Zero ? fedAxes : dragging ? pointerAxes : KeyboardAxes != Vector2.Zero ? KeyboardAxes : StickAxes;
            if (v.LengthSquared() > 1f)
                v = Vector2.Normalize(v);
            if (MathF.Abs(v.X) < DeadZone)
                v.X = 0;
            if (MathF.Abs(v.Y) < DeadZone)
                v.Y = 0;
            return Snap(v);
        }
    }

    /// <summary>
    /// a driver's thumb: stays until fed again or released
    /// </summary>
    public void Feed(Vector2 axes) => fedAxes = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;

    /// <summary>
    /// input to zero, handle back to the centre, drag abandoned (a pointer still held takes it up
    /// again from the same base: see Resume)
    /// </summary>
    public void Release()
    {
        fedAxes = Vector2.Zero;
        pointerAxes = Vector2.Zero;
        dragging = false;
        KeyboardAxes = Vector2.Zero;
        StickAxes = Vector2.Zero;
        if (Handle != null)
            Handle.Offset = Vector2.Zero;
    }

    internal void PointerPressed(Vector2 canvasPoint)
    {
        dragging = true;
        pressPoint = canvasPoint;
        BaseCenter = canvasPoint;
        pointerAxes = Vector2.Zero;
        if (Handle != null)
            Handle.Offset = Vector2.Zero;
    }

    // A drag let go while its pointer stayed down (the stick released or hidden for a while) goes on
    // from the base it was pressed at, so a hand held still keeps its direction, as a held key does.
    internal void Resume(Vector2 canvasPoint)
    {
        dragging = true;
        BaseCenter = pressPoint;
        PointerMoved(canvasPoint);
    }

    internal void PointerMoved(Vector2 canvasPoint)
    {
        if (!dragging)
            return;
        var delta = canvasPoint - pressPoint;
        if (delta.Length() > Radius)
            delta = Vector2.Normalize(delta) * Radius;
        // screen y grows downwards; the stick's vertical axis grows upwards
        pointerAxes = new Vector2(delta.X / Radius, -delta.Y / Radius);
        // the handle's offset from the press point, where the stick's base is drawn
        if (Handle != null)
            Handle.Offset = delta;
    }

    internal void PointerUp()
    {
        dragging = false;
        pointerAxes = Vector2.Zero;
        if (Handle != null)
            Handle.Offset = Vector2.Zero;
    }

    private Vector2 Snap(Vector2 v)
    {
        if (SnapDirections <= 0 || v == Vector2.Zero)
            return v;
        float step = MathF.Tau / SnapDirections;
        float angle = MathF.Round(MathF.Atan2(v.Y, v.X) / step) * step;
        float length = v.Length();
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}
