using System.Diagnostics;
using System.Text.Json;
using Spellrun.Desktop.Rendering;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Scenes;

namespace Spellrun.Desktop.Measuring;

// What --measure records of an autoplayed window run: each frame's cost from its start to after the
// buffer swap (without the wait that holds the frame rate), the time from each frame's start to
// the next one's, the render scale each frame was drawn at, the resident memory after each minute of game time and where it is, the garbage of frames 120 to 720, the time from process start to the first game
// frame on screen, the process's CPU and wall time over the measured frames, and how much the
// renderer drew, so a bare loop in another process can draw as much.
// Everything it keeps per frame is allocated up front: recording must not make the garbage it counts.
public sealed class WindowMeasurement
{
    // the first frames load the scene and compile shaders; a steady frame comes after them
    public const int FirstFrame = 120;
    public const int GarbageEndFrame = 720;
    public const int MinFrames = GarbageEndFrame;

    // a long run keeps the samples of its first this many measured frames: the arrays are made up
    // front, and pages of them first written later would read as the program's memory growing
    public const int MaxSamples = 20_000;

    private readonly double[] frameMs;
    // from each measured frame's start to the next one's, the wait that holds the rate included
    private readonly double[] intervalMs;
    private readonly float[] scales;
    private int intervals;
    // the process's resident memory after each minute of game time
    public const int FramesAMinute = 3600;
    private readonly double[] residentMb;
    // and where it is: anonymous, mapped files, the managed heap's committed part
    private readonly MemoryParts[] parts;
    private int minutes;
    private long lastStart;
    private readonly DateTime processStart;
    private int recorded;
    private readonly ProcessClock clock = new();
    private long allocatedBefore;
    private long allocatedBytes = -1;
    private double startupMs = -1;
    private RenderTally tallyAtFirst;
    private RenderTally tallyAtEnd;

    public WindowMeasurement(int frames)
    {
        Frames = frames;
        frameMs = new double[Math.Clamp(frames - FirstFrame, 0, MaxSamples)];
        intervalMs = new double[frameMs.Length];
        residentMb = new double[frames / FramesAMinute];
        parts = new MemoryParts[residentMb.Length];
        scales = new float[frameMs.Length];
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
    }

    public int Frames { get; }

    // what the renderer drew over the measured frames, per frame
    public DrawLoad Load
    {
        get
        {
            var a = tallyAtFirst;
            var b = tallyAtEnd;
            long glyphs = b.UiGlyphs - a.UiGlyphs;
            long panels = b.Panels - a.Panels;
            return new DrawLoad(
                Enum.GetValues<Primitive>().ToDictionary(s => s, s => PerFrame(b.Of(s) - a.Of(s))),
                PerFrame(b.SeeThrough - a.SeeThrough),
                PerFrame(b.LabelGlyphs - a.LabelGlyphs),
                PerFrame(glyphs),
                glyphs > 0 ? (b.UiGlyphPixels - a.UiGlyphPixels) / glyphs : 0,
                PerFrame(panels),
                PerFrame(b.BlendedPanels - a.BlendedPanels),
                panels > 0 ? (b.PanelPixels - a.PanelPixels) / panels : 0);
        }
    }

    // frame is the number of frames run before this one
    public void BeforeFrame(long frame, WorldRenderer renderer)
    {
        if (frame == FirstFrame)
        {
            tallyAtFirst = RenderTally.Of(renderer);
            clock.Start();
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    // frame is the number of frames run, this one included; start is its Stopwatch timestamp
    public void AfterFrame(long frame, long start, World world, WorldRenderer renderer)
    {
        long end = Stopwatch.GetTimestamp();
        if (frame == GarbageEndFrame)
            allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (startupMs < 0 && world.ActiveScene?.Name == GameScene.Name)
            startupMs = (DateTime.UtcNow - processStart).TotalMilliseconds;
        if (frame > FirstFrame && recorded < frameMs.Length)
        {
            scales[recorded] = renderer.Scale.Value;
            frameMs[recorded++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        }
        if (frame > FirstFrame + 1 && intervals < intervalMs.Length)
            intervalMs[intervals++] = Stopwatch.GetElapsedTime(lastStart, start).TotalMilliseconds;
        lastStart = start;
        if (frame % FramesAMinute == 0 && minutes < residentMb.Length)
        {
            // a minute apart, after the frames whose garbage is counted: the reads may allocate
            parts[minutes] = MemoryParts.Now();
            residentMb[minutes++] = Environment.WorkingSet / (1024.0 * 1024.0);
        }
        if (frame == Frames)
        {
            tallyAtEnd = RenderTally.Of(renderer);
            clock.Stop();
        }
    }


    // what the bare loop measured: its frame costs and the process's time over them
    public static void WriteBaseline(string file, ReadOnlySpan<double> frameMs, ProcessClock clock, int width, int height)
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        Samples(json, "frameCpuMs", frameMs);
        clock.Write(json);
        using (var self = Process.GetCurrentProcess())
            json.WriteNumber("peakRssMb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        json.WriteEndObject();
    }

    public void Write(string file, int width, int height, string? renderer, bool multisampled)
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("renderer", renderer ?? "unknown");
        json.WriteBoolean("multisampled", multisampled);
        json.WriteNumber("frames", Frames);
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        json.WriteNumber("firstMeasuredFrame", FirstFrame);
        Samples(json, "frameCpuMs", frameMs.AsSpan(0, recorded));
        Samples(json, "frameIntervalMs", intervalMs.AsSpan(0, intervals));
        Samples(json, "residentMbByGameMinute", residentMb.AsSpan(0, minutes));
        Parts(json, "anonymousMbByGameMinute", static p => p.AnonymousMb);
        Parts(json, "fileMbByGameMinute", static p => p.FileMb);
        Parts(json, "managedCommittedMbByGameMinute", static p => p.ManagedCommittedMb);
        json.WriteStartArray("renderScale");
        foreach (var scale in scales.AsSpan(0, recorded))
            json.WriteNumberValue(Math.Round(scale, 3));
        json.WriteEndArray();
        clock.Write(json);
        Load.Write(json);
        if (allocatedBytes >= 0)
            json.WriteNumber("allocatedBytes", allocatedBytes);
        json.WriteNumber("allocatedFrames", GarbageEndFrame - FirstFrame);
        if (startupMs >= 0)
            json.WriteNumber("startupMs", startupMs);
        using (var self = Process.GetCurrentProcess())
            json.WriteNumber("peakRssMb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        json.WriteEndObject();
    }

    private static void Samples(Utf8JsonWriter json, string name, ReadOnlySpan<double> samples)
    {
        json.WriteStartArray(name);
        foreach (var ms in samples)
            json.WriteNumberValue(Math.Round(ms, 4));
        json.WriteEndArray();
    }

    // one part of the memory of each minute recorded
    private void Parts(Utf8JsonWriter json, string name, Func<MemoryParts, double> part)
    {
        json.WriteStartArray(name);
        foreach (var minute in parts.AsSpan(0, minutes))
            json.WriteNumberValue(Math.Round(part(minute), 4));
        json.WriteEndArray();
    }

    private double PerFrame(double total) => recorded > 0 ? total / recorded : 0;

}
