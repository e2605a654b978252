using System.Numerics;

namespace Spellrun.Engine.UI;

/// <summary>
/// the portrait canvas every element lives on, scaled to fit the window and centred
/// </summary>
public static class Canvas
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static float Scale(Vector2 window) => MathF.Min(window.X / ReferenceWidth, window.Y / ReferenceHeight);

    public static Vector2 Origin(Vector2 window)
    {
        float s = Scale(window);
        return new Vector2((window.X - ReferenceWidth * s) / 2, (window.Y - ReferenceHeight * s) / 2);
    }

    public static Vector2 ToCanvas(Vector2 windowPoint, Vector2 window) => (windowPoint - Origin(window)) / Scale(window);

    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 window) => Origin(window) + canvasPoint * Scale(window);

    public static RectF ToWindow(RectF r, Vector2 window)
    {
        float s = Scale(window);
        var origin = Origin(window);
        return new RectF(origin.X + r.X * s, origin.Y + r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>
    /// a rectangle of an element that spans the window: the edges on the canvas's edges moved out to the window's
    /// </summary>
    public static RectF SpreadToWindow(RectF r, Vector2 window)
    {
        var w = ToWindow(r, window);
        const float Touch = 0.5f;
        float left = r.X <= Touch ? 0 : w.X;
        float top = r.Y <= Touch ? 0 : w.Y;
        float right = r.X + r.Width >= ReferenceWidth - Touch ? window.X : w.X + w.Width;
        float bottom = r.Y + r.Height >= ReferenceHeight - Touch ? window.Y : w.Y + w.Height;
        return new RectF(left, top, right - left, bottom - top);
    }
}
