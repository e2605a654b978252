/*
 * Gives a rectangle's middle and a hit test that counts all four edges as inside.
 */
using System.Numerics;

namespace Spellrun.Engine.UI;

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
