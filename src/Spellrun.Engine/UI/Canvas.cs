using System.Numerics;

namespace Spellrun.Engine.UI;

/// <summary>
/// The canvas every element lives on: the whole window, in units of a portrait phone screen 1080
/// wide. It scales with the window's shorter side, so a landscape window gets the interface at
/// the size its height allows, not the size of a portrait column fitted in it; it keeps at least
/// LeastHeight units of height, so the tallest panel fits, and it is never smaller than the
/// 1080 x 1920 reference fitted whole. In a window of 9:16 it is the reference itself, scaled.
/// </summary>
public static class Canvas
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// the canvas's least height, in units: the tallest panel with room for a banner under it
    /// </summary>
    public const float LeastHeight = 1440f;

    public static float Scale(Vector2 window)
    {
        float fitted = MathF.Min(window.X / ReferenceWidth, window.Y / ReferenceHeight);
        float bySide = MathF.Min(MathF.Min(window.X, window.Y) / ReferenceWidth, window.Y / LeastHeight);
        return MathF.Max(fitted, bySide);
    }

    /// <summary>
    /// the window in canvas units; the reference size for a window of no size
    /// </summary>
    public static Vector2 Size(Vector2 window)
    {
        float s = Scale(window);
        return s > 0f ? window / s : new Vector2(ReferenceWidth, ReferenceHeight);
    }

    public static Vector2 ToCanvas(Vector2 windowPoint, Vector2 window) => windowPoint / Scale(window);

    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 window) => canvasPoint * Scale(window);

    public static RectF ToWindow(RectF r, Vector2 window)
    {
        float s = Scale(window);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }
}
