/*
 * Draws the UI elements by walking their tree once per Draw call. Draw stores the window, scale
 * and focused object in fields that the helper methods read, then gathers the active root elements
 * into one list. DrawRange sorts a run of siblings at the end of that list, draws each one's
 * image, arrow and text, and calls itself for the children, so the list serves as the recursion's
 * stack. A focus ring or a dragged joystick goes on after the element's own subtree. The pen is
 * told before shapes and before text, ahead of the raylib calls, and the public totals only grow.
 */
using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Typesetting;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Image = Spellrun.Engine.UI.Image;
using Text = Spellrun.Engine.UI.Text;

namespace Spellrun.Desktop.Rendering;

// The canvas on top of the 3D view: every active element in tree order, parents before their
// children, siblings by Order and then as created, scaled from canvas units to the window's
// pixels (the canvas is the whole window).
public sealed unsafe class UiDrawer(GlyphAtlas regular, GlyphAtlas bold) : IDisposable
{
    private const float OutlineWidth = 4f;
    private const float LineHeight = 1.2f;

    /// <summary>
    /// The siblings of each level on the current path through the tree, deepest last. It is reused
    /// from frame to frame, so the walk needs no list of its own per level.
    /// </summary>
    private readonly List<UiElement> pending = new(256);
    private readonly Utf8TextCache texts = new();
    private readonly CanvasPen pen = new();
    private float scale;
    private Vector2 window;
    private GameObject? focused;

    // glyphs drawn since the start, and their pixel heights summed, for the window's measurements
    public long Glyphs { get; private set; }
    public double GlyphPixels { get; private set; }

    // filled images (panels, bars, buttons) drawn since the start, the see-through ones among them,
    // and their window areas summed
    public long Panels { get; private set; }
    public long BlendedPanels { get; private set; }
    public double PanelPixels { get; private set; }

    public void Draw(World world, Vector2 window)
    {
        texts.Sweep();
        this.window = window;
        scale = Canvas.Scale(window);
        // Without a positive scale nothing can be placed, and the rest of the class may count on
        // scale being above zero.
        if (scale <= 0)
            return;
        focused = world.Ui.Focused?.GameObject;
        var objects = world.Objects;
        int first = pending.Count;
        for (int i = 0; i < objects.Count; i++)
        {
            var element = objects[i].GetComponent<UiElement>();
            // Only elements without a parent element start a walk; the others are reached through
            // their parents. ActiveInHierarchy also takes in ancestors that are not UI elements.
            if (element != null && element.ParentElement == null && objects[i].ActiveInHierarchy)
                pending.Add(element);
        }
        DrawRange(first);
        pen.Text();
    }

    // how the canvas's shapes are drawn, for a bare loop that draws panels as the canvas does
    public CanvasPen Pen => pen;

    /// <summary>
    /// The two atlases are not released here: WorldRenderer hands them in, shares them with its
    /// other drawing and disposes them itself.
    /// </summary>
    public void Dispose() => pen.Dispose();

    // draws pending[first..] (one set of siblings) in order, each with its subtree, then drops them
    private void DrawRange(int first)
    {
        SortByOrder(first);
        // Taken before children are added. Each nested call removes what it was given, so the list
        // is back to this length when the next sibling's turn comes.
        int end = pending.Count;
        for (int i = first; i < end; i++)
        {
            var element = pending[i];
            DrawElement(element);

            int children = pending.Count;
            var kids = element.Transform.Children;
            for (int k = 0; k < kids.Count; k++)
            {
                var child = kids[k].GameObject;
                var childElement = child.GetComponent<UiElement>();
                // ActiveSelf is enough here, because the root was active in its hierarchy and each
                // step down has been checked. A child that fails the test is left out with its
                // whole subtree.
                if (childElement != null && child.ActiveSelf && child.IsAlive && !IsJoystickHandle(childElement))
                    pending.Add(childElement);
            }
            DrawRange(children);
            // After the subtree, so the element's own children cannot cover the ring; siblings
            // later in the order still can.
            if (element.GameObject == focused)
                DrawFocus(element.Rect);

            var joystick = element.GetComponent<Joystick>();
            if (joystick != null && joystick.IsActiveAndEnabled && joystick.IsDragging)
                DrawJoystick(joystick);
        }
        pending.RemoveRange(first, pending.Count - first);
    }

    private void SortByOrder(int first)
    {
        // insertion sort: stable, allocation-free, and sibling lists are short
        for (int i = first + 1; i < pending.Count; i++)
        {
            var item = pending[i];
            int j = i - 1;
            // Strictly greater, so equal Orders keep the order they were added in: 2, 1a, 1b
            // becomes 1a, 2, 1b and then 1a, 1b, 2.
            while (j >= first && pending[j].Order > item.Order)
            {
                pending[j + 1] = pending[j];
                j--;
            }
            pending[j + 1] = item;
        }
    }

    private void DrawElement(UiElement element)
    {
        // An empty rectangle skips only this element's own image, arrow and text; DrawRange still
        // goes on to its children.
        var rect = element.Rect;
        // shrunk to nothing (a panel scaled out): nothing of it shows
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var image = element.GetComponent<Image>();
        if (image != null && image.Enabled)
            DrawImage(image, ToWindow(rect));
        var arrow = element.GetComponent<ArrowMark>();
        if (arrow != null && arrow.Enabled)
            DrawArrow(arrow, rect);
        var text = element.GetComponent<Text>();
        // Text gets the canvas rectangle, not window pixels, as its layout is worked out in canvas
        // units. WorldScale.Y makes the letters grow and shrink with the element.
        if (text != null && text.Enabled && text.Value.Length > 0 && text.Color.A > 0)
            DrawText(text, rect, element.WorldScale.Y);
    }

    // the keyboard's and the gamepad's focus: a bright ring just outside the button
    private void DrawFocus(RectF canvasRect)
    {
        const float Gap = 10f, Width = 9f, Corner = 46f;
        // Grown by Gap + Width, 19 canvas units, on each side: a 200 by 80 button gives a 238 by
        // 118 rectangle.
        var rect = ToWindow(new RectF(canvasRect.X - Gap - Width, canvasRect.Y - Gap - Width, canvasRect.Width + 2 * (Gap + Width), canvasRect.Height + 2 * (Gap + Width)));
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        // At least two pixels, so the ring stays visible in a small window: at scale 0.1 it would
        // otherwise be 0.9 wide.
        float width = MathF.Max(2f, Width * scale);
        pen.Shape(Band(rect, width), opaque: true);
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, Corner * scale), 0, width, new Raylib_cs.Color(255, 210, 63, 255));
    }

    // an arrowhead inside the element's circle: its tip at the rim along the angle, the outline a
    // larger arrowhead drawn first
    private void DrawArrow(ArrowMark arrow, RectF canvasRect)
    {
        var rect = ToWindow(canvasRect);
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        var along = new Vector2(MathF.Cos(arrow.Angle), MathF.Sin(arrow.Angle));
        // The direction turned a quarter. With y running down, angle 0 points right and a quarter
        // turn points down, so growing angles go clockwise on screen.
        var across = new Vector2(-along.Y, along.X);
        // One call covers both arrowheads, so they count as opaque only when both colours are.
        pen.Shape(rect.Width * rect.Height, opaque: arrow.Outline.A == 255 && arrow.Color.A == 255);
        if (arrow.Outline.A > 0)
            Arrowhead(center, along, across, radius, GlSpace.Color(arrow.Outline));
        Arrowhead(center, along, across, radius * 0.78f, GlSpace.Color(arrow.Color));
    }

    private static void Arrowhead(Vector2 center, Vector2 along, Vector2 across, float radius, Raylib_cs.Color color)
    {
        var tip = center + along * radius;
        // The back corners lie 0.6 back and 0.8 aside; 0.36 + 0.64 = 1, so they touch the same
        // circle as the tip and the arrowhead never leaves it, whatever the angle.
        var left = center - along * radius * 0.6f + across * radius * 0.8f;
        var right = center - along * radius * 0.6f - across * radius * 0.8f;
        // raylib fills a triangle only when its corners run one way round: give it both
        Raylib.DrawTriangle(tip, left, right, color);
        Raylib.DrawTriangle(tip, right, left, color);
    }

    private Rectangle ToWindow(RectF r) => Rect(Canvas.ToWindow(r, window));

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawImage(Image image, Rectangle rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var color = GlSpace.Color(image.Color);
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        // CornerRadius is in canvas units, while rect is already in window pixels.
        float corner = image.CornerRadius * scale;

        if (color.A > 0)
        {
            Panels++;
            if (color.A < 255)
                BlendedPanels++;
            // The whole rectangle is added, whatever the fill: a 200 by 20 bar filled to a quarter
            // still adds 4000.
            PanelPixels += rect.Width * (double)rect.Height;
            pen.Shape(rect.Width * rect.Height, opaque: color.A == 255);
            if (image.Fill == FillMethod.Radial)
            {
                DrawRadial(image, rect, center, radius, color);
            }
            else
            {
                // A copy, so the outline below still goes round the full rectangle. center and
                // radius also stay those of the full shape, which the cut circle in DrawShape
                // relies on.
                var filled = rect;
                if (image.Fill == FillMethod.Horizontal)
                    filled.Width *= image.FillAmount;
                if (filled.Width > 0)
                    DrawShape(image, filled, center, radius, corner, color);
            }
        }

        // Independent of the fill: an image with a fully transparent colour or an empty bar still
        // gets its outline.
        if (image.Outline.A > 0)
        {
            var outline = GlSpace.Color(image.Outline);
            float width = MathF.Max(1f, OutlineWidth * scale);
            pen.Shape(Band(rect, width), opaque: outline.A == 255);
            if (image.Round)
                Raylib.DrawRing(center, radius - width, radius, 0, 360, 48, outline);
            else if (corner > 0)
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, corner), 0, width, outline);
            else
                Raylib.DrawRectangleLinesEx(rect, width, outline);
        }
    }

    private static void DrawShape(Image image, Rectangle rect, Vector2 center, float radius, float corner, Raylib_cs.Color color)
    {
        if (image.Round)
        {
            if (image.Fill == FillMethod.Horizontal)
            {
                // a round image filled from the left: the circle cut at the fill line
                Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                Raylib.DrawCircleV(center, radius, color);
                Raylib.EndScissorMode();
            }
            else
            {
                Raylib.DrawCircleV(center, radius, color);
            }
        }
        else if (corner > 0)
        {
            Raylib.DrawRectangleRounded(rect, Roundness(rect, corner), 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    private static void DrawRadial(Image image, Rectangle rect, Vector2 center, float radius, Raylib_cs.Color color)
    {
        float amount = image.FillAmount;
        if (amount <= 0)
            return;
        // clockwise from twelve o'clock, as a countdown ring empties
        float start = -90f;
        // raylib measures these angles from the right, so -90 is the top; an amount of 0.25 runs
        // from -90 to 0, the upper right quarter.
        float end = start + 360f * amount;
        if (image.Round)
        {
            Raylib.DrawCircleSector(center, radius, start, end, 64, color);
            return;
        }
        // Half the diagonal, so the sector reaches the corners and the scissor trims it to the
        // rectangle: 60 by 80 gives 50.
        float reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2;
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        Raylib.DrawCircleSector(center, reach, start, end, 64, color);
        // This turns clipping off altogether rather than restoring an earlier area, so these fills
        // cannot be drawn inside a caller's own scissor.
        Raylib.EndScissorMode();
    }

    // the pixels of an outline of this width round the rectangle
    private static float Band(Rectangle rect, float width) => 2 * (rect.Width + rect.Height) * width;

    /// <summary>
    /// raylib wants the rounding as a share of half the shorter side: a corner of 10 on 100 by 40
    /// gives 0.5. Larger corners stop at 1, fully round ends. Both sides must be above zero, which
    /// the callers check first.
    /// </summary>
    private static float Roundness(Rectangle rect, float corner) =>
        Math.Clamp(2f * corner / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private void DrawText(Text text, RectF rect, float elementScale)
    {
        var font = text.Bold ? bold : regular;
        float size = text.FontSize * elementScale;
        if (size <= 0)
            return;
        var layout = texts.Get(text, font, size, rect.Width);
        float lineHeight = size * LineHeight;
        // Centres the block of lines; when it is taller than the rectangle, the excess spills
        // equally above and below.
        float top = rect.Y + (rect.Height - lineHeight * layout.LineCount) / 2;
        // capitals sit centred on each line
        float middle = (font.CapTop + font.Baseline) * 0.5f * size / font.BaseSize;
        var color = GlSpace.Color(text.Color);
        float pixelSize = size * scale;
        Glyphs += layout.GlyphCount;
        GlyphPixels += layout.GlyphCount * (double)pixelSize;
        pen.Text();
        // Pinned because raylib reads the bytes through a raw pointer. DrawTextEx stops at a zero
        // byte, so each line in the layout has to end with one.
        fixed (byte* bytes = layout.Bytes)
        {
            for (int line = 0; line < layout.LineCount; line++)
            {
                float width = layout.LineWidths[line];
                float x = text.Align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) / 2,
                };
                // The line's centre less the capitals' middle, since raylib places text by its
                // top. At size 32 a line is 38.4 high, so a middle of 15 puts the first line at
                // top + 4.2.
                float y = top + lineHeight * (line + 0.5f) - middle;
                // Only here do canvas units become pixels, so the layout and alignment above must
                // stay unscaled.
                var at = new Vector2(x * scale, y * scale);
                Raylib.DrawTextEx(font.Font, (sbyte*)(bytes + layout.LineStarts[line]), at, pixelSize, 0, color);
            }
        }
    }

    private void DrawJoystick(Joystick joystick)
    {
        var center = joystick.BaseCenter * scale;
        float radius = joystick.Radius * scale;
        // The area of the square round the base circle, whose side is twice the radius.
        pen.Shape(4 * radius * radius, opaque: false);
        Raylib.DrawCircleV(center, radius, new Raylib_cs.Color(255, 255, 255, 46));
        Raylib.DrawRing(center, radius - MathF.Max(1f, OutlineWidth * scale), radius, 0, 360, 64, new Raylib_cs.Color(255, 255, 255, 140));

        var handle = joystick.Handle;
        var value = joystick.Value;
        // Without a handle element the position comes from the value, with y flipped because the
        // window's y runs down: (0, 1) at radius 100 gives (0, -100), above the centre.
        var offset = handle != null ? handle.Offset : new Vector2(value.X, -value.Y) * joystick.Radius;
        float handleRadius = (handle != null ? MathF.Min(handle.Size.X, handle.Size.Y) / 2 : joystick.Radius * 0.4f) * scale;
        var handleImage = handle?.GetComponent<Image>();
        var handleColor = handleImage != null ? GlSpace.Color(handleImage.Color) : new Raylib_cs.Color(255, 255, 255, 215);
        Raylib.DrawCircleV(center + offset * scale, handleRadius, handleColor);
    }

    // the joystick draws its own handle where the thumb is, and only while dragging
    private static bool IsJoystickHandle(UiElement element)
    {
        // Leaving the handle out of the walk keeps it from being drawn twice, and its subtree is
        // skipped with it. A joystick without a handle matches no element.
        var joystick = element.GameObject.GetComponentInParent<Joystick>();
        return joystick != null && ReferenceEquals(joystick.Handle, element);
    }
}
