using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Typesetting;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.UI;
using Camera = Spellrun.Engine.Rendering.Camera;

namespace Spellrun.Desktop.Rendering;

// Draws the world as it stands after a frame: the first active camera's view of every mesh,
// label and playing particle effect in sight, then the canvas on top. Nothing here allocates per frame.
public sealed unsafe class WorldRenderer : IRenderer, IDisposable
{
    private const double NearClip = 0.1;
    private const double FarClip = 500.0;
    private static readonly Raylib_cs.Color NoCamera = new(20, 24, 32, 255);

    private readonly LitMeshes meshes;
    private readonly GlyphAtlas regular;
    private readonly GlyphAtlas bold;
    private readonly LabelDrawer labels;
    private readonly UiDrawer ui;
    private readonly DrawList drawList = new();
    private readonly CanvasCover cover = new();
    private readonly ScaledView scaledView = new();
    private string? capturePath;
    private World? shakenWorld;
    private CameraShake? shake;

    private const string RegularFont = "DejaVuSans.ttf";
    private const string BoldFont = "DejaVuSans-Bold.ttf";

    // fonts are the slow part of making a renderer: their glyphs can be rasterised on another
    // thread (RasteriseFontsAhead) while the window opens, and handed in here
    public WorldRenderer(string fontFolder, Log log, Task<FontRasters>? rasterised = null)
    {
        meshes = new LitMeshes(log);
        FontRasters? fonts = null;
        try
        {
            fonts = rasterised?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("the fonts could not be read ahead: " + e.Message);
        }
        fonts ??= RasteriseFonts(fontFolder);
        var loadedRegular = GlyphAtlas.Upload(fonts.Regular);
        var loadedBold = GlyphAtlas.Upload(fonts.Bold);
        if (loadedRegular == null || loadedBold == null)
            log.Warning($"fonts not found in {fontFolder}; text uses raylib's built-in font");
        bold = loadedBold ?? loadedRegular ?? GlyphAtlas.BuiltIn();
        regular = loadedRegular ?? bold;
        labels = new LabelDrawer(bold);
        ui = new UiDrawer(regular, bold);
        // only the labels lie on surfaces, and they are drawn in bold
        if (!ReferenceEquals(regular, bold))
            regular.FilterFor(slanted: false);
    }

    // the regular font sets only small print, the bold one everything large
    public static FontRasters RasteriseFonts(string fontFolder) =>
        new(GlyphAtlas.Rasterise(Path.Combine(fontFolder, RegularFont), GlyphAtlas.SmallRasterSize), GlyphAtlas.Rasterise(Path.Combine(fontFolder, BoldFont)));

    // both fonts at once, each on a thread of its own
    public static Task<FontRasters> RasteriseFontsAhead(string fontFolder) =>
        FontRasters.Ahead(Path.Combine(fontFolder, RegularFont), Path.Combine(fontFolder, BoldFont));

    // the pieces every frame is drawn with, for a bare loop that draws as much without the world
    public LitMeshes Meshes => meshes;
    public LabelDrawer Labels => labels;
    public UiDrawer Ui => ui;
    public GlyphAtlas Regular => regular;
    public GlyphAtlas Bold => bold;

    // whether the last frame asked to be saved was written
    public bool? CaptureSaved { get; private set; }

    // why it was not, when it was not
    public string? CaptureProblem { get; private set; }

    // saves the next frame drawn as a PNG at path (a full path: raylib's own screenshot writes beside the working folder)
    public void CaptureNextFrame(string path) => capturePath = path;

    // how large the 3D view is drawn; the window's loop tells it each frame's cost
    public RenderScale Scale { get; set; } = new(1000.0 / 60);

    // see-through meshes drawn since the start, blended over what lies behind them
    public long SeeThroughDrawn { get; private set; }

    public void Draw(World world)
    {
        Raylib.BeginDrawing();
        var camera = FindCamera(world);
        // the desktop has no vibration motor: a haptic pulse is felt as a short camera shake
        var shakeOffset = ShakeOf(world).Offset(world.Clock.UnscaledTime);
        var background = camera != null ? GlSpace.Color(camera.Background) : NoCamera;
        Raylib.ClearBackground(background);
        var window = world.Services.Input.WindowSize;
        if (camera != null)
            DrawScene(world, camera, shakeOffset, window, background);
        bold.FilterFor(slanted: false);
        ui.Draw(world, window);
        if (capturePath != null)
            Capture(capturePath);
        Raylib.EndDrawing();
    }

    private static Camera? FindCamera(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var camera = objects[i].GetComponent<Camera>();
            if (camera != null && camera.IsActiveAndEnabled)
                return camera;
        }
        return null;
    }

    private void DrawScene(World world, Camera camera, Vector3 shakeOffset, Vector2 window, Raylib_cs.Color background)
    {
        // below full size the view goes to a texture of its own, stretched over the window after
        float scale = Scale.Value;
        bool scaled = scale < 1f && window.X >= 1 && window.Y >= 1;
        if (scaled)
        {
            var (width, height) = RenderScale.Size(scale, window.X, window.Y);
            scaledView.Begin(width, height, background);
        }
        else
        {
            scale = 1f;
        }

        var transform = camera.Transform;
        var position = transform.Position + shakeOffset;
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var view = new Camera3D(
            GlSpace.Point(position),
            GlSpace.Point(position + forward),
            GlSpace.Point(up),
            Math.Clamp(camera.FieldOfView, 1f, 179f),
            CameraProjection.Perspective);

        Rlgl.SetClipPlanes(NearClip, FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        // rows the canvas covers edge to edge (a banner along the bottom) would be shaded for
        // nothing: the view is drawn only above them, and what lies wholly under an opaque panel
        // is left out (DrawList). A row that the banner's edge only crosses is kept, so the two
        // meet without a seam
        cover.Measure(world, window);
        float covered = cover.Bottom;
        bool cut = covered < window.Y;
        if (cut)
            Raylib.BeginScissorMode(0, 0, (int)MathF.Ceiling(window.X * scale), (int)MathF.Ceiling(covered * scale));

        float aspect = Raylib.GetRenderHeight() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight() : 1f;
        var frustum = ViewFrustum.Of(position, forward, up, view.FovY, aspect, (float)NearClip, (float)FarClip);
        drawList.Collect(world, frustum, position, forward, cover, window);

        // opaque surfaces first, so see-through ones blend over what lies behind them; a
        // see-through shape shows its far faces through its near ones, so only opaque ones are culled
        meshes.Begin(closedShapes: true);
        for (int i = 0; i < drawList.OpaqueCount; i++)
            DrawMesh(drawList.Opaque(i, out var localToWorld), localToWorld);
        meshes.End();
        meshes.Begin();
        for (int i = 0; i < drawList.TwoSidedCount; i++)
            DrawMesh(drawList.TwoSided(i, out var localToWorld), localToWorld);
        for (int i = 0; i < drawList.TransparentCount; i++)
            DrawMesh(drawList.Transparent(i, out var localToWorld), localToWorld);
        SeeThroughDrawn += drawList.TransparentCount;
        var effects = drawList.Effects;
        for (int i = 0; i < effects.Count; i++)
            ParticleDrawer.Draw(effects[i], meshes);
        meshes.End();

        var texts = drawList.Labels;
        bold.FilterFor(slanted: true);
        for (int i = 0; i < texts.Count; i++)
            labels.Draw(texts[i], right, up, forward);
        var marks = drawList.Marks;
        for (int i = 0; i < marks.Count; i++)
            MarkDrawer.Draw(marks[i], right, up, forward);

        Rlgl.DrawRenderBatchActive();
        if (cut)
            Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (scaled)
            scaledView.End(window, MathF.Min(covered, window.Y));
    }

    private void DrawMesh(MeshRenderer renderer, Matrix4x4 localToWorld)
    {
        var material = renderer.Material;
        var color = material?.Color ?? Spellrun.Engine.Core.Color.White;
        meshes.Draw(renderer.Mesh, localToWorld, GlSpace.Color(color), material?.Emission ?? 0f);
    }

    // one shake per world, listening to its haptics from the first frame drawn on
    private CameraShake ShakeOf(World world)
    {
        if (shake == null || !ReferenceEquals(world, shakenWorld))
        {
            shakenWorld = world;
            shake = new CameraShake(world.Services.Haptics);
        }
        return shake;
    }

    // the PNG is made in memory and written here: raylib's own file writing reports a short
    // write (a full disk) as a success
    private void Capture(string path)
    {
        capturePath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        using var type = new Utf8Buffer(".png");
        byte* png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
        Raylib.UnloadImage(image);
        if (png == null || size <= 0)
        {
            CaptureSaved = false;
            CaptureProblem = "the frame could not be encoded as PNG";
            return;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            file.Write(new ReadOnlySpan<byte>(png, size));
            file.Flush(flushToDisk: true);
            CaptureSaved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CaptureSaved = false;
            CaptureProblem = e.Message;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    public void Dispose()
    {
        scaledView.Dispose();
        ui.Dispose();
        meshes.Dispose();
        regular.Dispose();
        if (!ReferenceEquals(bold, regular))
            bold.Dispose();
    }
}
