/*
 * Converts points between window and canvas coordinates through one uniform scale and one origin,
 * so ToCanvas and ToWindow undo each other.
 */
using System.Numerics;

namespace Spellrun.Engine.UI;

// the portrait canvas every element lives on, scaled to fit the window and centred
public static class Canvas
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static float Scale(Vector2 window) => MathF.Min(window.X / ReferenceWidth, window.Y / ReferenceHeight);

    /// <summary>
    /// A 1920 x 1080 window gives scale 0.5625 and origin (656.25, 0): the spare width splits into
    /// equal side margins.
    /// </summary>
    public static Vector2 Origin(Vector2 window)
    {
        float s = Scale(window);
        return new Vector2((window.X - ReferenceWidth * s) / 2, (window.Y - ReferenceHeight * s) / 2);
    }

    public static Vector2 ToCanvas(Vector2 windowPoint, Vector2 window) => (windowPoint - Origin(window)) / Scale(window);

    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 window) => Origin(window) + canvasPoint * Scale(window);
}
