using System.Diagnostics;
using System.Text.Json;
using Spellrun.Desktop.Rendering;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Scenes;

namespace Spellrun.Desktop.Measuring;

// What --measure records of an autoplayed window run: each frame's cost from its start to after the
// buffer swap, the garbage of frames 120 to 720, the time from process start to the first game
// frame on screen, and how much the renderer drew, so a bare loop can draw as much afterwards.
// Everything it keeps per frame is allocated up front: recording must not make the garbage it counts.
public sealed class WindowMeasurement
{
    // the first frames load the scene and compile shaders; a steady frame comes after them
    public const int FirstFrame = 120;
    public const int GarbageEndFrame = 720;
    public const int MinFrames = GarbageEndFrame;

    // every frame of the bare loop draws the same, so a long run needs no more of them than this
    public const int MaxBaselineFrames = 1200;

    private readonly double[] frameMs;
    private readonly double[] baselineMs;
    private readonly DateTime processStart;
    private int recorded;
    private int baselineRecorded;
    private long allocatedBefore;
    private long allocatedBytes = -1;
    private double startupMs = -1;
    private RenderTally tallyAtFirst;
    private RenderTally tallyAtEnd;

    public WindowMeasurement(int frames)
    {
        Frames = frames;
        frameMs = new double[Math.Max(0, frames - FirstFrame)];
        BaselineFrames = Math.Min(frames, MaxBaselineFrames);
        baselineMs = new double[Math.Max(0, BaselineFrames - FirstFrame)];
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
    }

    public int Frames { get; }
    public int BaselineFrames { get; }

    // what the renderer drew over the measured frames, per frame
    public double MeshesPerFrame => PerFrame(tallyAtEnd.Meshes - tallyAtFirst.Meshes);
    public double ShapesPerFrame(Primitive shape) => PerFrame(tallyAtEnd.Of(shape) - tallyAtFirst.Of(shape));
    public double LabelGlyphsPerFrame => PerFrame(tallyAtEnd.LabelGlyphs - tallyAtFirst.LabelGlyphs);
    public double UiGlyphsPerFrame => PerFrame(tallyAtEnd.UiGlyphs - tallyAtFirst.UiGlyphs);
    public double UiGlyphPixels
    {
        get
        {
            long glyphs = tallyAtEnd.UiGlyphs - tallyAtFirst.UiGlyphs;
            return glyphs > 0 ? (tallyAtEnd.UiGlyphPixels - tallyAtFirst.UiGlyphPixels) / glyphs : 0;
        }
    }

    // frame is the number of frames run before this one
    public void BeforeFrame(long frame, WorldRenderer renderer)
    {
        if (frame == FirstFrame)
        {
            tallyAtFirst = RenderTally.Of(renderer);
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
            frameMs[recorded++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        if (frame == Frames)
            tallyAtEnd = RenderTally.Of(renderer);
    }

    public void RecordBaseline(long frame, long start)
    {
        long end = Stopwatch.GetTimestamp();
        if (frame > FirstFrame && baselineRecorded < baselineMs.Length)
            baselineMs[baselineRecorded++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
    }

    public void Write(string file, int width, int height)
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        json.WriteNumber("baselineFrames", BaselineFrames);
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        json.WriteNumber("firstMeasuredFrame", FirstFrame);
        Samples(json, "frameCpuMs", frameMs.AsSpan(0, recorded));
        Samples(json, "baselineCpuMs", baselineMs.AsSpan(0, baselineRecorded));
        json.WriteNumber("meshesPerFrame", MeshesPerFrame);
        json.WriteStartObject("shapesPerFrame");
        foreach (var shape in Enum.GetValues<Primitive>())
            json.WriteNumber(shape.ToString(), ShapesPerFrame(shape));
        json.WriteEndObject();
        json.WriteNumber("labelGlyphsPerFrame", LabelGlyphsPerFrame);
        json.WriteNumber("uiGlyphsPerFrame", UiGlyphsPerFrame);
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

    private double PerFrame(double total) => recorded > 0 ? total / recorded : 0;

}
