using Raylib_cs;

namespace Spellrun.Desktop.Rendering;

// How the canvas is drawn. raylib draws every shape through its text shader, sampling its white
// texture and blending for every pixel, which a software renderer pays for pixel by pixel. Large
// shapes (panels, bars, the banner) go through a shader that passes the colour on, and opaque ones
// are written without blending: the pixels are the same. Text and small shapes stay with raylib's
// shader, so a run of letters and the small marks among them are not cut into many draws. Each
// change of mode draws what was batched before it.
public sealed class CanvasPen : IDisposable
{
    // below this many window pixels a shape costs less than the draw a change of mode makes
    public const float LargeArea = 4096f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private enum Mode
    {
        Text,
        Blended,
        Opaque,
    }

    private readonly Shader flat;
    private readonly bool usable;
    private Mode mode = Mode.Text;

    public CanvasPen()
    {
        flat = Raylib.LoadShaderFromMemory(Vertex, PassColourFragment.Source);
        usable = flat.Id != 0 && flat.Id != Rlgl.GetShaderIdDefault();
    }

    // before a shape of area window pixels; opaque when its colour's alpha is full
    public void Shape(float area, bool opaque)
    {
        if (area < LargeArea)
            Text();
        else
            Set(opaque ? Mode.Opaque : Mode.Blended);
    }

    // before text, and once the canvas is drawn
    public void Text() => Set(Mode.Text);

    private void Set(Mode next)
    {
        if (!usable || next == mode)
            return;
        Rlgl.DrawRenderBatchActive();
        if (mode == Mode.Opaque)
            Rlgl.EnableColorBlend();
        if (next == Mode.Text)
            Raylib.EndShaderMode();
        else if (mode == Mode.Text)
            Raylib.BeginShaderMode(flat);
        if (next == Mode.Opaque)
            Rlgl.DisableColorBlend();
        mode = next;
    }

    public void Dispose()
    {
        if (usable)
            Raylib.UnloadShader(flat);
    }
}
