using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// What of the 3D view the canvas hides, so the view need not be drawn there (a software renderer
/// shades every pixel it is given): how far up from the window's bottom edge banners as wide as
/// the window reach (bands that touch one another count together), and the rectangles that opaque
/// images paint over whole (a rounded one's two crossing rectangles inside its corners). Only
/// opaque images filled whole count. Elements are found as the canvas draws them: roots active in
/// the hierarchy, then every child that is active and alive. Its lists are reused, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class CanvasCover
{
    private readonly List<UiElement> pending = new(256);
    private readonly List<RectF> bands = new(8);
    private readonly List<RectF> hiding = new(16);

    /// <summary>
    /// the window row from which the canvas covers every pixel down to the bottom edge; window.Y
    /// when nothing does
    /// </summary>
    public float Bottom { get; private set; }

    /// <summary>
    /// whether the canvas paints over every pixel of rect (window pixels)
    /// </summary>
    public bool Hides(RectF rect)
    {
        if (rect.Y >= Bottom)
            return true;
        for (int i = 0; i < hiding.Count; i++)
        {
            var h = hiding[i];
            if (rect.X >= h.X && rect.Y >= h.Y && rect.X + rect.Width <= h.X + h.Width && rect.Y + rect.Height <= h.Y + h.Height)
                return true;
        }
        return false;
    }

    /// <summary>
    /// finds what the canvas of world hides in a window of this size, as it stands now
    /// </summary>
    public void Measure(World world, Vector2 window)
    {
        bands.Clear();
        hiding.Clear();
        Bottom = window.Y;
        if (Canvas.Scale(window) <= 0)
            return;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var element = objects[i].GetComponent<UiElement>();
            if (element != null && element.ParentElement == null && objects[i].ActiveInHierarchy)
                pending.Add(element);
        }
        while (pending.Count > 0)
        {
            var element = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            AddBand(element, window);
            var kids = element.Transform.Children;
            for (int k = 0; k < kids.Count; k++)
            {
                var child = kids[k].GameObject;
                var childElement = child.GetComponent<UiElement>();
                if (childElement != null && child.ActiveSelf && child.IsAlive)
                    pending.Add(childElement);
            }
        }

        // from the bottom edge up, as far as the bands reach without a gap
        float covered = window.Y;
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < bands.Count; i++)
            {
                var band = bands[i];
                if (band.Y < covered && band.Y + band.Height >= covered)
                {
                    covered = band.Y;
                    grew = true;
                }
            }
        }
        Bottom = MathF.Max(0f, covered);
    }

    private void AddBand(UiElement element, Vector2 window)
    {
        var canvasRect = element.Rect;
        if (canvasRect.Width <= 0 || canvasRect.Height <= 0)
            return;
        var image = element.GetComponent<Image>();
        if (image == null || !image.Enabled || image.Color.A < 1f || image.Fill != FillMethod.None)
            return;
        var rect = Canvas.ToWindow(canvasRect, window);
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        // a pixel half inside an edge is blended there: only whole pixels count as hidden
        const float Edge = 1f;
        if (image.Round)
        {
            // a square well inside the circle, whose outline is a polygon inside the true one
            float side = MathF.Min(rect.Width, rect.Height) * 0.6f;
            var centre = rect.Center;
            Hiding(new RectF(centre.X - side / 2, centre.Y - side / 2, side, side), Edge);
            return;
        }
        float corner = image.CornerRadius * Canvas.Scale(window);
        if (corner <= 0f)
        {
            if (rect.X <= 0f && rect.X + rect.Width >= window.X)
                bands.Add(rect);
            Hiding(rect, Edge);
            return;
        }
        Hiding(new RectF(rect.X + corner, rect.Y, rect.Width - 2 * corner, rect.Height), Edge);
        Hiding(new RectF(rect.X, rect.Y + corner, rect.Width, rect.Height - 2 * corner), Edge);
    }

    private void Hiding(RectF r, float edge)
    {
        var inner = new RectF(r.X + edge, r.Y + edge, r.Width - 2 * edge, r.Height - 2 * edge);
        if (inner.Width > 0f && inner.Height > 0f)
            hiding.Add(inner);
    }
}
