using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Spellrun.Desktop.Rendering;
using Primitive = Spellrun.Engine.Rendering.Primitive;

namespace Spellrun.Desktop.Measuring;

// A bare loop in the game's window, with no world behind it: per frame as many meshes of each
// shape (as many of them see-through and blended), label letters, canvas panels (as many of them
// see-through) and canvas letters as a measured game run drew on average, through the renderer's
// own meshes, lit shader and glyph atlases. What a game frame costs beyond one of these is the
// world's update and the renderer's walk over it.
public static unsafe class BaselineLoop
{
    private const int LettersPerLine = 16;
    private const float FieldOfView = 60f;
    private static readonly Raylib_cs.Color Sky = new(135, 206, 235, 255);
    private static readonly Raylib_cs.Color Brick = new(240, 170, 60, 255);
    private static readonly Raylib_cs.Color Ink = new(20, 20, 20, 255);
    private static readonly Raylib_cs.Color CanvasInk = new(255, 255, 255, 255);
    private static readonly string[] Letters = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();

    private static readonly Raylib_cs.Color SeeThroughBrick = new(240, 170, 60, 128);
    private static readonly Raylib_cs.Color Panel = new(40, 40, 60, 255);
    private static readonly Raylib_cs.Color SeeThroughPanel = new(0, 0, 0, 110);

    // frames is how many to draw; each frame's cost after the first ones goes to frameMs, the
    // process's CPU and wall time over them to clock
    public static int Run(WorldRenderer renderer, DrawLoad load, int frames, double[] frameMs, ProcessClock clock)
    {
        var shapes = Shapes(load);
        int seeThrough = Math.Min(shapes.Length, (int)Math.Round(load.SeeThrough));
        int labelCount = (int)Math.Round(load.LabelGlyphs);
        int canvasGlyphs = (int)Math.Round(load.UiGlyphs);
        float canvasSize = load.UiGlyphPixels > 0 ? (float)load.UiGlyphPixels : 32f;
        int panels = (int)Math.Round(load.Panels);
        int blendedPanels = Math.Min(panels, (int)Math.Round(load.BlendedPanels));
        float panelSide = (float)Math.Sqrt(Math.Max(1, load.PanelPixels));
        int recorded = 0;

        // the shapes side by side in a grid seen from straight above, filling the window as the
        // game's course fills it, a letter lying on each as on the game's bricks
        float aspect = Raylib.GetRenderHeight() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight() : 1f;
        int cells = Math.Max(1, Math.Max(shapes.Length, labelCount));
        int columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells * aspect)));
        int rows = (cells + columns - 1) / columns;
        var places = new Matrix4x4[cells];
        for (int i = 0; i < cells; i++)
            places[i] = Matrix4x4.CreateScale(0.95f) * Matrix4x4.CreateTranslation(i % columns - (columns - 1) * 0.5f, 0, (rows - 1) * 0.5f - i / columns);
        float halfView = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float height = 0.5f + MathF.Max(rows * 0.5f / halfView, columns * 0.5f / (halfView * aspect));
        var camera = new Camera3D(GlSpace.Point(new Vector3(0, height, 0)), GlSpace.Point(Vector3.Zero), GlSpace.Point(Vector3.UnitZ), FieldOfView, CameraProjection.Perspective);
        var lines = CanvasLines(canvasGlyphs);

        long frame = 1;
        for (; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == WindowMeasurement.FirstFrame + 1)
                clock.Start();
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            Rlgl.SetClipPlanes(0.1, 500.0);
            Raylib.BeginMode3D(camera);
            Rlgl.DisableBackfaceCulling();
            // closed shapes as the renderer draws opaque ones, flat planes with both faces
            renderer.Meshes.Begin(closedShapes: true);
            for (int i = seeThrough; i < shapes.Length; i++)
            {
                if (shapes[i] != Primitive.Plane)
                    renderer.Meshes.Draw(shapes[i], places[i], Brick, 0f);
            }
            renderer.Meshes.End();
            renderer.Meshes.Begin();
            for (int i = seeThrough; i < shapes.Length; i++)
            {
                if (shapes[i] == Primitive.Plane)
                    renderer.Meshes.Draw(shapes[i], places[i], Brick, 0f);
            }
            for (int i = 0; i < seeThrough; i++)
                renderer.Meshes.Draw(shapes[i], places[i], SeeThroughBrick, 0f);
            renderer.Meshes.End();
            renderer.Bold.FilterFor(slanted: true);
            for (int i = 0; i < labelCount; i++)
                renderer.Labels.DrawText(Letters[i % Letters.Length], places[i % cells].Translation + new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ, 0.5f, Ink);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            DrawPanels(renderer.Ui.Pen, panels, blendedPanels, panelSide);
            renderer.Ui.Pen.Text();
            renderer.Bold.FilterFor(slanted: false);
            DrawCanvas(renderer.Bold.Font, lines, canvasSize);
            Raylib.EndDrawing();
            if (frame > WindowMeasurement.FirstFrame && recorded < frameMs.Length)
                frameMs[recorded++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        clock.Stop();
        return recorded;
    }

    // the panels in rows across the window, the see-through ones last, over everything before
    // them, drawn as the canvas draws its panels
    private static void DrawPanels(CanvasPen pen, int panels, int blended, float side)
    {
        int width = Math.Max(1, Raylib.GetScreenWidth());
        int perRow = Math.Max(1, (int)(width / side));
        for (int i = 0; i < panels; i++)
        {
            var rect = new Rectangle(i % perRow * side, i / perRow * side % Math.Max(1, Raylib.GetScreenHeight()), side, side);
            bool seeThrough = i >= panels - blended;
            pen.Shape(side * side, opaque: !seeThrough);
            Raylib.DrawRectangleRec(rect, seeThrough ? SeeThroughPanel : Panel);
        }
    }

    // as many meshes of each shape as the game drew per frame, the shapes interleaved
    private static Primitive[] Shapes(DrawLoad load)
    {
        var left = Enum.GetValues<Primitive>().ToDictionary(s => s, s => (int)Math.Round(load.Shapes.GetValueOrDefault(s)));
        var shapes = new List<Primitive>();
        while (left.Values.Any(n => n > 0))
        {
            foreach (var shape in left.Keys.Where(s => left[s] > 0).ToList())
            {
                shapes.Add(shape);
                left[shape]--;
            }
        }
        return shapes.ToArray();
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
