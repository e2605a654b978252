using System.Diagnostics;
using Raylib_cs;
using Spellrun.Desktop.Audio;
using Spellrun.Desktop.Input;
using Spellrun.Desktop.Measuring;
using Spellrun.Desktop.Rendering;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;

namespace Spellrun.Desktop.Launch;

// The game's window: portrait and resizable, 60 frames a second, F11 or Alt+Enter for full
// screen. Escape is the game's key, not a way out; closing the window ends the run. A measured run
// draws as fast as it can while the game still moves 1/60 s a frame, so every run plays the same.
public static class GameWindow
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Run(GameOptions game, int? frames, string? screenshot, string? measure = null, SignalEnd? signals = null, WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (!Open(settings, measure))
            return Program.Failed;
        if (settings.Baseline != null)
        {
            try
            {
                return MeasureBaseline(settings.Baseline, frames ?? WindowMeasurement.MinFrames, measure!);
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
                Program.WriteLog(w);
                // the first scene already asks for a banner as wide as the window
                w.Services.Input.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var backend = DeviceAudio.Open(w.Log);
                device = backend as DeviceAudio;
                w.Services.Audio = new AudioSystem(backend) { Log = w.Log.Warning };
            });
            var world = session.World;
            signals?.Attach(world);
            // a level file that cannot be played fails the run, in the window as headless
            bool broken = false;
            session.Watcher.LevelEnded += result =>
            {
                if (result.Outcome != LevelOutcome.Broken)
                    return;
                broken = true;
                Console.WriteLine(result);
            };
            // the autopilot has nothing to play past a broken level: the run ends there
            Func<bool> stop = () => broken && game.Autoplay;
            using var renderer = new WorldRenderer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), world.Log);
            var host = new GameHost(world, new WindowInput(), renderer);
            if (measure == null)
            {
                int played = Loop(world, host, renderer, device, frames, screenshot, null, stop);
                return broken ? Program.Failed : played;
            }
            var measurement = new WindowMeasurement(frames ?? WindowMeasurement.MinFrames);
            int status = Loop(world, host, renderer, device, measurement.Frames, screenshot, measurement, stop);
            if (broken)
                return Program.Failed;
            if (host.Frames < measurement.Frames)
            {
                Console.Error.WriteLine($"spellrun: the window closed after {host.Frames} frames, before the {measurement.Frames} measured ones");
                return Program.Failed;
            }
            try
            {
                measurement.Write(measure, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer: GraphicsDevice.RendererName(), multisampled: multisampled);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"spellrun: could not write the measurement to {measure}: {e.Message}");
                return Program.Failed;
            }
            Console.WriteLine($"measurement of {measurement.Frames} frames written to {measure}");
            return status;
        }
        finally
        {
            device?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static bool multisampled;

    // a measured run draws as fast as it can unless it asks for a frame rate, as a player's run does
    private static bool Open(WindowSettings settings, string? measure)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        multisampled = !GraphicsDevice.LikelySoftware();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(settings.Width ?? Width, settings.Height ?? Height, "Spellrun");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("spellrun: could not open a window (is there a display?); --headless runs without one");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Width / 2, Height / 2);
        if (measure == null)
            Raylib.SetTargetFPS(60);
        else if (settings.Fps is int fps)
            Raylib.SetTargetFPS(fps);
        return true;
    }

    // the bare loop alone, drawing what the game's measured run in gameFile drew per frame
    private static int MeasureBaseline(string gameFile, int frames, string measure)
    {
        DrawLoad load;
        try
        {
            load = DrawLoad.Read(gameFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"spellrun: could not read the game's measurement {gameFile}: {e.Message}");
            return Program.Failed;
        }
        using var renderer = new WorldRenderer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), new Log());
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
            return Program.Failed;
        }
        Console.WriteLine($"measurement of {frames} bare-loop frames written to {measure}");
        return Program.Ok;
    }

    private static int Loop(World world, GameHost host, WorldRenderer renderer, DeviceAudio? device, int? frames, string? screenshot, WindowMeasurement? measurement, Func<bool> stop)
    {
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !stop())
        {
            long start = Stopwatch.GetTimestamp();
            measurement?.BeforeFrame(host.Frames, renderer);
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (AltDown() && Raylib.IsKeyPressed(KeyboardKey.Enter)))
                Raylib.ToggleBorderlessWindowed();
            if (screenshot != null && host.Frames + 1 == frames)
                renderer.CaptureNextFrame(screenshot);
            host.RunFrame(measurement != null ? HeadlessHost.FrameTime : Raylib.GetFrameTime());
            measurement?.AfterFrame(host.Frames, start, world, renderer);
            device?.Update();
            if (host.Frames == frames)
                break;
        }
        if (screenshot == null || stop())
            return Program.Ok;
        if (renderer.CaptureSaved == true)
        {
            Console.WriteLine($"screenshot of frame {host.Frames} saved to {screenshot}");
            return Program.Ok;
        }
        Console.Error.WriteLine(renderer.CaptureSaved == false
            ? $"spellrun: could not write the screenshot to {screenshot}: {renderer.CaptureProblem}"
            : $"spellrun: the window closed after {host.Frames} frames, before frame {frames} was drawn");
        return Program.Failed;
    }

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}
