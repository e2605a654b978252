using System.Diagnostics;
using System.Text.Json;

namespace Spellrun.Desktop.Measuring;

// the process's CPU time (every thread: the game's, the GL driver's, the runtime's) and the wall
// time between Start and Stop
public sealed class ProcessClock
{
    private TimeSpan cpuAtStart;
    private long wallAtStart;

    public double CpuMs { get; private set; } = double.NaN;
    public double WallMs { get; private set; } = double.NaN;

    public void Start()
    {
        cpuAtStart = Cpu();
        wallAtStart = Stopwatch.GetTimestamp();
    }

    public void Stop()
    {
        WallMs = Stopwatch.GetElapsedTime(wallAtStart).TotalMilliseconds;
        CpuMs = (Cpu() - cpuAtStart).TotalMilliseconds;
    }

    public void Write(Utf8JsonWriter json)
    {
        if (double.IsFinite(CpuMs))
        {
            json.WriteNumber("processCpuMs", CpuMs);
            json.WriteNumber("processWallMs", WallMs);
        }
    }

    private static TimeSpan Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
