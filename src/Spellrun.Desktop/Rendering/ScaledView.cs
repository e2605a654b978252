using System.Numerics;
using Raylib_cs;

namespace Spellrun.Desktop.Rendering;

// The 3D view drawn smaller than the window into a texture of its own and stretched over the
// window, smoothed, before the interface is drawn at full size on top. The texture is made again
// only when the size changes (a new render scale, a resized window).
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private int width;
    private int height;

    public int Width => width;
    public int Height => height;

    // starts drawing into a texture of this size, cleared to background
    public void Begin(int width, int height, Raylib_cs.Color background)
    {
        if (target.Id == 0 || width != this.width || height != this.height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            this.width = width;
            this.height = height;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
    }

    // ends the texture and lays its rows from the top down to shownHeight window pixels over the
    // window; written without blending, as the view is opaque
    public void End(Vector2 window, float shownHeight)
    {
        Raylib.EndTextureMode();
        float rows = MathF.Min(height, MathF.Ceiling(shownHeight / window.Y * height));
        if (rows <= 0)
            return;
        // a texture drawn into is upside down: its top row is the last one
        var source = new Rectangle(0, height - rows, width, -rows);
        var destination = new Rectangle(0, 0, window.X, rows / height * window.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
