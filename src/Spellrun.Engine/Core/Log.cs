namespace Spellrun.Engine.Core;

// the engine's log: plain lines, kept for tests and written to the host's sink
public sealed class Log
{
    private readonly List<string> lines = new();

    public event Action<string>? LineWritten;

    public IReadOnlyList<string> Lines => lines;

    // keep the last lines only, so a long run cannot grow the log without end
    public int Capacity { get; set; } = 10_000;

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write("warning: " + message);

    public void Error(string message) => Write("error: " + message);

    private void Write(string line)
    {
        if (lines.Count >= Capacity)
            lines.RemoveRange(0, lines.Count / 2);
        lines.Add(line);
        LineWritten?.Invoke(line);
    }
}
