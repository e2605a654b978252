using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// A rectangle on the canvas (1080 x 1920 units, y down), placed in its parent's rectangle:
/// the point Anchor (0..1 of the parent) plus Offset is where the element's Pivot sits.
/// </summary>
public sealed class UiElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// drawn above earlier siblings; the canvas draws in tree order
    /// </summary>
    public int Order { get; set; }

    /// <summary>
    /// the element takes its parent's whole width, whatever its Size says there: a banner or the
    /// joystick's area spans a window of any shape
    /// </summary>
    public bool FillsWidth { get; set; }

    /// <summary>
    /// the element takes its parent's whole height, whatever its Size says there
    /// </summary>
    public bool FillsHeight { get; set; }

    protected internal override int SpareSlot => SpareSlot<UiElement>.Index;

    protected internal override void Renew()
    {
        Anchor = new(0.5f, 0.5f);
        Pivot = new(0.5f, 0.5f);
        Offset = default;
        Size = new(100, 100);
        Order = 0;
        FillsWidth = false;
        FillsHeight = false;
    }

    public UiElement? ParentElement => Transform.Parent?.GameObject.GetComponent<UiElement>();

    /// <summary>
    /// the element's scale times every enclosing element's: a panel that shrinks takes its
    /// contents with it
    /// </summary>
    public Vector2 WorldScale
    {
        get
        {
            var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var parent = ParentElement;
            return parent == null ? own : own * parent.WorldScale;
        }
    }

    public RectF Rect
    {
        get
        {
            var parentElement = ParentElement;
            RectF parent;
            if (parentElement != null)
            {
                parent = parentElement.Rect;
            }
            else
            {
                // a root element lies on the canvas, which is the whole window
                var canvas = Canvas.Size(World.Input.WindowSize);
                parent = new RectF(0, 0, canvas.X, canvas.Y);
            }
            var inherited = parentElement?.WorldScale ?? Vector2.One;
            var size = Size * WorldScale;
            if (FillsWidth)
                size.X = parent.Width;
            if (FillsHeight)
                size.Y = parent.Height;
            var anchorPoint = new Vector2(parent.X + parent.Width * Anchor.X, parent.Y + parent.Height * Anchor.Y) + Offset * inherited;
            return new RectF(anchorPoint.X - size.X * Pivot.X, anchorPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
        }
    }
}
