using System.Numerics;
using EngineColor = Spellrun.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Spellrun.Desktop.Rendering;

// The engine's world is left-handed (x right, y up, z forward); OpenGL's is right-handed.
// Mirroring z on the way in keeps +x on the right of the screen, so text reads the right way round.
// The mirror flips triangle winding, which is why the 3D pass draws without back-face culling.
public static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    // a row-vector System.Numerics matrix as raylib wants it (column vectors)
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    public static RlColor Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor Color(EngineColor c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
