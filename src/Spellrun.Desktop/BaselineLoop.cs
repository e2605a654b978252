using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Primitive = Spellrun.Engine.Rendering.Primitive;

namespace Spellrun.Desktop;

// A bare loop in the game's window, with no world behind it: per frame as many meshes, label
// letters and canvas letters as the game drew on average, through the renderer's own meshes, lit
// shader and glyph atlases. What a game frame costs beyond one of these is the world's update and
// the renderer's walk over it.
public static unsafe class BaselineLoop
{
    private const int LettersPerLine = 16;
    private static readonly Raylib_cs.Color Sky = new(135, 206, 235, 255);
    private static readonly Raylib_cs.Color Brick = new(240, 170, 60, 255);
    private static readonly Raylib_cs.Color Ink = new(20, 20, 20, 255);
    private static readonly Raylib_cs.Color CanvasInk = new(255, 255, 255, 255);
    private static readonly string[] Letters = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();

    public static void Run(RaylibRenderer renderer, WindowMeasurement measurement)
    {
        int meshCount = (int)Math.Round(measurement.MeshesPerFrame);
        int labelCount = (int)Math.Round(measurement.LabelGlyphsPerFrame);
        int canvasGlyphs = (int)Math.Round(measurement.UiGlyphsPerFrame);
        float canvasSize = measurement.UiGlyphPixels > 0 ? (float)measurement.UiGlyphPixels : 32f;

        // a square of cubes seen from above and behind, as the game's camera sees its course
        int side = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(Math.Max(meshCount, labelCount))));
        var cubes = new Matrix4x4[Math.Max(meshCount, labelCount)];
        for (int i = 0; i < cubes.Length; i++)
            cubes[i] = Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(i % side - side * 0.5f, 0, i / side - side * 0.5f);
        var eye = new Vector3(0, side * 0.8f, -side * 0.9f);
        var camera = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(Vector3.Zero), new Vector3(0, 1, 0), 60f, CameraProjection.Perspective);
        var lines = CanvasLines(canvasGlyphs);

        for (long frame = 1; frame <= measurement.Frames && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            Rlgl.SetClipPlanes(0.1, 500.0);
            Raylib.BeginMode3D(camera);
            Rlgl.DisableBackfaceCulling();
            renderer.Meshes.Begin();
            for (int i = 0; i < meshCount; i++)
                renderer.Meshes.Draw(Primitive.Cube, cubes[i], Brick, 0f);
            renderer.Meshes.End();
            for (int i = 0; i < labelCount; i++)
                renderer.Labels.DrawText(Letters[i % Letters.Length], cubes[i].Translation + new Vector3(0, 0.46f, 0), Vector3.UnitX, Vector3.UnitZ, 0.5f, Ink);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            DrawCanvas(renderer.Bold.Font, lines, canvasSize);
            Raylib.EndDrawing();
            measurement.RecordBaseline(frame, start);
        }
    }

    private static void DrawCanvas(Font font, byte[][] lines, float size)
    {
        float lineHeight = size * 1.2f;
        int perColumn = Math.Max(1, (int)(Raylib.GetScreenHeight() / lineHeight));
        float columnWidth = size * LettersPerLine * 0.8f;
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector2(8 + i / perColumn * columnWidth, 8 + i % perColumn * lineHeight);
            fixed (byte* line = lines[i])
                Raylib.DrawTextEx(font, (sbyte*)line, at, size, 0, CanvasInk);
        }
    }

    // glyphs letters (no spaces) in zero-terminated lines of at most LettersPerLine
    private static byte[][] CanvasLines(int glyphs)
    {
        var lines = new List<byte[]>();
        for (int left = glyphs; left > 0; left -= LettersPerLine)
        {
            var text = new StringBuilder();
            for (int i = 0; i < Math.Min(left, LettersPerLine); i++)
                text.Append((char)('A' + (lines.Count + i) % 26));
            lines.Add(Encoding.ASCII.GetBytes(text.Append('\0').ToString()));
        }
        return lines.ToArray();
    }
}
