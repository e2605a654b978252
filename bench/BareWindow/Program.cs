using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Spellrun.Desktop.Native;

// The least a window of this library costs: it opens as the game's window does (resizable, the
// same size), clears itself every frame and draws nothing else. The bench sets the game against it:
// start-up to the first frame on screen, the process's CPU time at a frame rate, peak memory.
//   bare-window --frames N --size WxH [--fps N] --measure FILE
var c = CultureInfo.InvariantCulture;
int frames = 720, width = 540, height = 960, fps = 0;
string? measure = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[i + 1], c); break;
        case "--fps": fps = int.Parse(args[i + 1], c); break;
        case "--measure": measure = args[i + 1]; break;
        case "--size":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], c);
            height = int.Parse(parts[1], c);
            break;
        default: throw new ArgumentException("unknown option " + args[i]);
    }
}
if (measure == null || frames <= 120)
{
    Console.Error.WriteLine("bare-window --frames N (over 120) --size WxH [--fps N] --measure FILE");
    return 2;
}

const int FirstFrame = 120;
using var self = Process.GetCurrentProcess();
var processStart = self.StartTime.ToUniversalTime();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "bare window");
if (fps > 0)
    Raylib.SetTargetFPS(fps);
var sky = new Color(135, 206, 235, 255);
double startupMs = -1;
var frameMs = new List<double>(frames);
TimeSpan cpuAtStart = default;
double threadCpuAtStart = 0;
long wallAtStart = 0;
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    if (frame == FirstFrame + 1)
    {
        self.Refresh();
        cpuAtStart = self.TotalProcessorTime;
        threadCpuAtStart = ThreadCpu.Milliseconds();
        wallAtStart = Stopwatch.GetTimestamp();
    }
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.EndDrawing();
    if (startupMs < 0)
        startupMs = (DateTime.UtcNow - processStart).TotalMilliseconds;
    if (frame > FirstFrame)
        frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
}
double wallMs = Stopwatch.GetElapsedTime(wallAtStart).TotalMilliseconds;
double threadCpuMs = ThreadCpu.Milliseconds() - threadCpuAtStart;
self.Refresh();
double cpuMs = (self.TotalProcessorTime - cpuAtStart).TotalMilliseconds;
Raylib.CloseWindow();

using var stream = File.Create(measure);
using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
json.WriteStartObject();
json.WriteNumber("width", width);
json.WriteNumber("height", height);
json.WriteNumber("startupMs", startupMs);
json.WriteNumber("processCpuMs", cpuMs);
json.WriteNumber("processWallMs", wallMs);
if (double.IsFinite(threadCpuMs))
    json.WriteNumber("threadCpuMs", threadCpuMs);
json.WriteNumber("peakRssMb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
json.WriteStartArray("frameCpuMs");
foreach (var ms in frameMs)
    json.WriteNumberValue(Math.Round(ms, 4));
json.WriteEndArray();
json.WriteEndObject();
return 0;
