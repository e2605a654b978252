using System.Numerics;
using Raylib_cs;
using Spellrun.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Spellrun.Desktop.Rendering;

// ShapeMarks as flat triangles: the light rim first, the dark shape a little inside and above it
public static class MarkDrawer
{
    private const float Lift = 0.006f;
    private const float RimWidth = 0.16f;
    private const int CircleSides = 20;

    public static void Draw(ShapeMark mark, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        // the mark grows and shrinks with what carries it, as the letter beside it does
        float grown = FacePlane.Grown(mark.Transform);
        if (grown < 1e-3f)
            return;
        var (right, up, normal) = FacePlane.Of(mark.Facing, mark.Transform.Rotation, cameraRight, cameraUp, cameraForward);
        var centre = mark.Transform.Position + normal * Lift * grown;
        float half = mark.Size * 0.5f * grown;
        Rlgl.CheckRenderBatchLimit(3 * 2 * CircleSides);
        Rlgl.Begin(DrawMode.Triangles);
        Shape(mark.Shape, centre, right, up, half, GlSpace.Color(mark.Rim));
        Shape(mark.Shape, centre + normal * Lift * grown, right, up, half * (1f - RimWidth * 2f), GlSpace.Color(mark.Fill));
        Rlgl.End();
    }

    private static void Shape(MarkShape shape, Vector3 c, Vector3 right, Vector3 up, float half, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        switch (shape)
        {
            case MarkShape.Triangle:
                // pointing away along up, its middle on the centre
                Triangle(c + up * half, c - right * half - up * half * 0.8f, c + right * half - up * half * 0.8f);
                break;
            case MarkShape.Square:
                // a little smaller than the circle's width, so the three look alike in weight
                float s = half * 0.86f;
                Triangle(c - right * s - up * s, c + right * s - up * s, c + right * s + up * s);
                Triangle(c - right * s - up * s, c + right * s + up * s, c - right * s + up * s);
                break;
            default:
                for (int i = 0; i < CircleSides; i++)
                {
                    float a0 = MathF.Tau * i / CircleSides, a1 = MathF.Tau * (i + 1) / CircleSides;
                    Triangle(c, c + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * half, c + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * half);
                }
                break;
        }
    }

    // culling is off while the scene's flat pieces are drawn, so one winding shows from both sides
    private static void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    private static void Vertex(Vector3 v)
    {
        var p = GlSpace.Point(v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
