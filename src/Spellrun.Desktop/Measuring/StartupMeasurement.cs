using System.Diagnostics;
using System.Text.Json;
using Spellrun.Engine.Core;
using Spellrun.Game.Scenes;

namespace Spellrun.Desktop.Measuring;

// What --measure records of a headless run: the milliseconds from the process's start to the end
// of the first frame of the first game scene, and the build of that scene alone (the old scene's
// unload, the recipe, every Awake and Start). In the published program this is the wait a player
// meets, with nothing of it compiled yet. A run of 720 frames or more also records the garbage
// of frames 120 to 720, as the window's measurement does: in a fresh process, what a level first
// does is counted too.
public sealed class StartupMeasurement
{
    private readonly DateTime processStart;
    private long loadStart;
    private long builtInFrame = -1;
    private long allocatedBefore;

    public StartupMeasurement()
    {
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
    }

    public double StartupMs { get; private set; } = -1;

    // the Stopwatch timestamp of the same moment: the system's monotonic clock, which another
    // process (the bench that started this one) can read against its own
    public long FirstFrameTimestamp { get; private set; }
    public double SceneBuildMs { get; private set; } = -1;

    public bool Measured => StartupMs >= 0 && SceneBuildMs >= 0;

    // bytes the game thread allocated over frames 120 to 720, or -1 when the run was shorter
    public long AllocatedBytes { get; private set; } = -1;

    // listens from the world's first scene on
    public void Attach(World world)
    {
        world.SceneLoading += scene =>
        {
            if (scene.Name == GameScene.Name && SceneBuildMs < 0)
                loadStart = Stopwatch.GetTimestamp();
        };
        world.SceneStarted += scene =>
        {
            if (scene.Name == GameScene.Name && SceneBuildMs < 0)
            {
                SceneBuildMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
                builtInFrame = world.Clock.FrameCount;
            }
        };
        // the frame after the build is the game scene's first
        world.FrameEnded += () =>
        {
            long frame = world.Clock.FrameCount;
            if (frame == WindowMeasurement.FirstFrame)
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            else if (frame == WindowMeasurement.GarbageEndFrame)
                AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (builtInFrame >= 0 && StartupMs < 0 && world.Clock.FrameCount > builtInFrame)
            {
                FirstFrameTimestamp = Stopwatch.GetTimestamp();
                StartupMs = (DateTime.UtcNow - processStart).TotalMilliseconds;
            }
        };
    }

    public void Write(string file)
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("startupMs", StartupMs);
        json.WriteNumber("sceneBuildMs", SceneBuildMs);
        json.WriteNumber("firstFrameTimestamp", FirstFrameTimestamp);
        json.WriteNumber("timestampFrequency", Stopwatch.Frequency);
        if (AllocatedBytes >= 0)
        {
            json.WriteNumber("allocatedBytes", AllocatedBytes);
            json.WriteNumber("allocatedFrames", WindowMeasurement.GarbageEndFrame - WindowMeasurement.FirstFrame);
        }
        json.WriteEndObject();
    }
}
