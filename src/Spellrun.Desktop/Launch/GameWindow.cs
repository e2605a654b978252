using System.Diagnostics;
using Raylib_cs;
using Spellrun.Desktop.Audio;
using Spellrun.Desktop.Input;
using Spellrun.Desktop.Measuring;
using Spellrun.Desktop.Native;
using Spellrun.Desktop.Rendering;
using Spellrun.Desktop.Typesetting;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Desktop.Launch;

// The game's window: portrait, fitted to the monitor or where the player left it, resizable,
// 60 frames a second, F11 or Alt+Enter for full screen. Escape is the game's key, not a way out; closing the window ends the run. A measured run
// draws as fast as it can while the game still moves 1/60 s a frame, so every run plays the same.
public static class GameWindow
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Run(GameOptions game, RunDiagnostics diagnostics, int? frames, string? screenshot, string? measure = null, SignalEnd? signals = null, WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        // the fonts' glyphs are rasterised while the window opens and the first scene is built
        var fontFolder = Path.Combine(AppFolders.Content, "fonts");
        var fonts = WorldRenderer.RasteriseFontsAhead(fontFolder);
        if (Open(settings, measure, diagnostics) is int failed)
            return failed;
        // a measured run and a run given --size keep the size they asked for
        bool remember = measure == null && settings.Width == null;
        var keeper = new WindowKeeper(remember ? game.Folders!.Config : null);
        keeper.Open();
        if (settings.Baseline != null)
        {
            try
            {
                return MeasureBaseline(settings.Baseline, frames ?? WindowMeasurement.MinFrames, measure!, fonts);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }

        DeviceAudio? device = null;
        try
        {
            using var session = GameSession.Start(game, w =>
            {
                diagnostics.Attach(w);
                // the first scene already asks for a banner as wide as the window
                w.Services.Input.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var backend = DeviceAudio.Open(w.Log);
                device = backend as DeviceAudio;
                w.Services.Audio = new AudioSystem(backend) { Log = w.Log.Warning };
            });
            var world = session.World;
            signals?.Attach(world);
            // a level leaves some 60 KB of garbage, far below what sets the collector off on its
            // own: uncollected, each level's stayed in memory and the window grew about 5 MB an
            // hour. The frame that built a scene is a long one anyway; the first scene is left
            // out, as its collection would only lengthen the start
            int scenes = 0;
            world.SceneStarted += _ =>
            {
                if (scenes++ > 0)
                    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            };
            // one line per level as it ends, as headless; a level file that cannot be played fails
            // the run, in the window as headless
            bool broken = false;
            session.Watcher.LevelEnded += result =>
            {
                broken |= result.Outcome == LevelOutcome.Broken;
                Console.WriteLine(result);
            };
            // the autopilot has nothing to play past a broken level: the run ends there
            Func<bool> stop = () => broken && game.Autoplay;
            using var renderer = new WorldRenderer(fontFolder, world.Log, fonts);
            // SPELLRUN_RENDER_SCALE holds the 3D view at one size (1: full); unset, it follows the
            // frames' cost where the rate is held (a measured run drawing as fast as it can has no
            // budget to keep and draws at full size)
            var fixedScale = RenderScale.Fixed(Environment.GetEnvironmentVariable("SPELLRUN_RENDER_SCALE")) ?? (pacer == null ? 1f : null);
            renderer.Scale = new RenderScale(1000.0 / (settings.Fps ?? 60), fixedScale);
            using var input = new WindowInput(world.Log.Warning);
            var host = new GameHost(world, input, renderer);
            if (measure == null)
            {
                int played = Loop(session, host, input, keeper, renderer, device, frames, screenshot, null, stop, diagnostics.Watch);
                return broken ? ExitCodes.Failed : played;
            }
            var measurement = new WindowMeasurement(frames ?? WindowMeasurement.MinFrames);
            int status = Loop(session, host, input, keeper, renderer, device, measurement.Frames, screenshot, measurement, stop);
            if (broken)
                return ExitCodes.Failed;
            if (host.Frames < measurement.Frames)
            {
                Console.Error.WriteLine($"spellrun: the window closed after {host.Frames} frames, before the {measurement.Frames} measured ones");
                return ExitCodes.Failed;
            }
            try
            {
                measurement.Write(measure, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer: GraphicsDevice.RendererName(), multisampled: multisampled);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"spellrun: could not write the measurement to {measure}: {e.Message}");
                return ExitCodes.Failed;
            }
            Console.WriteLine($"measurement of {measurement.Frames} frames written to {measure}");
            return status;
        }
        finally
        {
            keeper.Remember(line => Console.Error.WriteLine("spellrun: " + line), XErrors.WindowGone);
            device?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static bool multisampled;
    private static FramePacer? pacer;

    // a measured run draws as fast as it can unless it asks for a frame rate, as a player's run does;
    // null once the window is open, else the run's exit status
    private static int? Open(WindowSettings settings, string? measure, RunDiagnostics diagnostics)
    {
        // the drawing library crashes in its set-up when it cannot have the OpenGL it asks for
        var offer = OpenGlProbe.Probe();
        if (offer.Problem() is not { } tooOld)
        {
            diagnostics.Write(offer.Describe());
        }
        else
        {
            // the terminal gets the one line below, the log the same with its time
            diagnostics.Log.Write(Log.ErrorPrefix + offer.Describe());
            DisplayCheck.Release();
            Console.Error.WriteLine("spellrun: " + tooOld);
            DesktopMessage.ShowOutsideTerminal("Spellrun cannot start", char.ToUpperInvariant(tooOld[0]) + tooOld[1..] + ".");
            return ExitCodes.NoOpenGl;
        }
        NativeLog.Route(diagnostics.WriteLibrary);
        multisampled = !GraphicsDevice.LikelySoftware();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(settings.Width ?? Width, settings.Height ?? Height, "Spellrun");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.Message + " (the window could not be opened)");
            return ExitCodes.NoDisplay;
        }
        // a window destroyed from outside ends the run as a closed one does, not the process
        XErrors.Install();
        SetIcon();
        diagnostics.Graphics = GraphicsInfo.Describe();
        diagnostics.Write("graphics: " + diagnostics.Graphics);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // the frame rate is held by the loop (FramePacer), not by raylib: raylib waits out each
        // frame on its own, so every late wake-up lowers the rate
        pacer = measure == null ? new FramePacer(60) : settings.Fps is int fps ? new FramePacer(fps) : null;
        return null;
    }

    // the bare loop alone, drawing what the game's measured run in gameFile drew per frame
    private static int MeasureBaseline(string gameFile, int frames, string measure, Task<FontRasters> fonts)
    {
        DrawLoad load;
        try
        {
            load = DrawLoad.Read(gameFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"spellrun: could not read the game's measurement {gameFile}: {e.Message}");
            return ExitCodes.Failed;
        }
        using var renderer = new WorldRenderer(Path.Combine(AppFolders.Content, "fonts"), new Log(), fonts);
        var frameMs = new double[Math.Max(0, frames - WindowMeasurement.FirstFrame)];
        var clock = new ProcessClock();
        int recorded = BaselineLoop.Run(renderer, load, frames, frameMs, clock);
        try
        {
            WindowMeasurement.WriteBaseline(measure, frameMs.AsSpan(0, recorded), clock, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spellrun: could not write the measurement to {measure}: {e.Message}");
            return ExitCodes.Failed;
        }
        Console.WriteLine($"measurement of {frames} bare-loop frames written to {measure}");
        return ExitCodes.Ok;
    }

    private static int Loop(GameSession session, GameHost host, WindowInput input, WindowKeeper keeper, WorldRenderer renderer, DeviceAudio? device, int? frames, string? screenshot, WindowMeasurement? measurement, Func<bool> stop, WatchedRun? watch = null)
    {
        var world = session.World;
        int? nativeFault = RunDiagnostics.InjectedNativeFaultFrame();
        while (!Raylib.WindowShouldClose() && !XErrors.WindowGone && !world.QuitRequested && !stop())
        {
            long start = Stopwatch.GetTimestamp();
            measurement?.BeforeFrame(host.Frames, renderer);
            if (screenshot != null && host.Frames + 1 == frames)
                renderer.CaptureNextFrame(screenshot);
            // measured and screenshot runs move the game 1/60 s a frame, so frame N shows the same
            // moment on every machine
            host.RunFrame(measurement != null || screenshot != null ? HeadlessHost.FrameTime : Raylib.GetFrameTime());
            watch?.Frame(world.Clock.FrameCount);
            if (host.Frames == nativeFault)
                ProcessCalls.Fault(abort: false);
            if (input.FullScreenPressed)
                keeper.ToggleFullScreen();
            keeper.Watch();
            measurement?.AfterFrame(host.Frames, start, world, renderer);
            device?.Update();
            long worked = Stopwatch.GetTimestamp();
            renderer.Scale.Observe(Stopwatch.GetElapsedTime(start, worked).TotalMilliseconds);
            pacer?.Wait(worked);
            if (host.Frames == frames || (measurement == null && session.AutoplayFinished()))
                break;
        }
        if (XErrors.WindowGone)
            world.Log.Info($"window: destroyed from outside ({XErrors.Describe()}); the run ends as when it is closed");
        // a level still in play when the window closes, a signal comes or the frames run out is
        // said as stopped, as headless
        session.Watcher.StopRun();
        if (screenshot == null || stop())
            return ExitCodes.Ok;
        if (renderer.CaptureSaved == true)
        {
            Console.WriteLine($"screenshot of frame {host.Frames} saved to {screenshot}");
            return ExitCodes.Ok;
        }
        Console.Error.WriteLine(renderer.CaptureSaved == false
            ? $"spellrun: could not write the screenshot to {screenshot}: {renderer.CaptureProblem}"
            : $"spellrun: the window closed after {host.Frames} frames, before frame {frames} was drawn");
        return ExitCodes.Failed;
    }

    // the same picture as the desktop entry's, from the content beside the program
    private static void SetIcon()
    {
        var path = Path.Combine(AppFolders.Content, "icons", "spellrun.png");
        if (!File.Exists(path))
            return;
        var image = Raylib.LoadImage(path);
        if (image.Width > 0)
            Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
