using System.Diagnostics;
using System.Text.Json;
using Spellrun.Desktop.Native;

namespace Spellrun.Desktop.Measuring;

// the process's CPU time (every thread: the game's, the GL driver's, the runtime's), the CPU time
// of the thread that starts and stops it (the game's own, which draws) and the wall time between
// Start and Stop; a software renderer shades on threads of its own, whose time is the rest
public sealed class ProcessClock
{
    private TimeSpan cpuAtStart;
    private double threadCpuAtStart;
    private long wallAtStart;

    public double CpuMs { get; private set; } = double.NaN;
    public double ThreadCpuMs { get; private set; } = double.NaN;
    public double WallMs { get; private set; } = double.NaN;

    public void Start()
    {
        cpuAtStart = Cpu();
        threadCpuAtStart = ThreadCpu.Milliseconds();
        wallAtStart = Stopwatch.GetTimestamp();
    }

    public void Stop()
    {
        WallMs = Stopwatch.GetElapsedTime(wallAtStart).TotalMilliseconds;
        ThreadCpuMs = ThreadCpu.Milliseconds() - threadCpuAtStart;
        CpuMs = (Cpu() - cpuAtStart).TotalMilliseconds;
    }

    public void Write(Utf8JsonWriter json)
    {
        if (double.IsFinite(CpuMs))
        {
            json.WriteNumber("processCpuMs", CpuMs);
            json.WriteNumber("processWallMs", WallMs);
        }
        if (double.IsFinite(ThreadCpuMs))
            json.WriteNumber("threadCpuMs", ThreadCpuMs);
    }

    private static TimeSpan Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
