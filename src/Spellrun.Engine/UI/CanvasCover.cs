using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

// How much of the window the canvas hides at its bottom edge: a banner as wide as the window
// leaves nothing of the 3D view below its top edge to be seen, so the view need not be drawn
// there (a software renderer shades every pixel it is given). Only plain images count: opaque,
// square-cornered, unfilled, reaching both sides of the window; bands that touch one another
// count together. Elements are found as the canvas draws them: roots active in the hierarchy,
// then every child that is active and alive. Its lists are reused, so a steady frame allocates nothing.
public sealed class CanvasCover
{
    private readonly List<UiElement> pending = new(256);
    private readonly List<RectF> bands = new(8);

    // the window row from which the canvas covers every pixel down to the bottom edge; window.Y
    // when nothing does
    public float Bottom(World world, Vector2 window)
    {
        bands.Clear();
        if (Canvas.Scale(window) <= 0)
            return window.Y;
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
        return MathF.Max(0f, covered);
    }

    private void AddBand(UiElement element, Vector2 window)
    {
        var canvasRect = element.Rect;
        if (canvasRect.Width <= 0 || canvasRect.Height <= 0)
            return;
        var image = element.GetComponent<Image>();
        if (image == null || !image.Enabled || image.Color.A < 1f || image.Fill != FillMethod.None || image.Round || image.CornerRadius > 0f)
            return;
        var rect = element.SpansWindow ? Canvas.SpreadToWindow(canvasRect, window) : Canvas.ToWindow(canvasRect, window);
        if (rect.X <= 0f && rect.X + rect.Width >= window.X && rect.Height > 0f)
            bands.Add(rect);
    }
}
