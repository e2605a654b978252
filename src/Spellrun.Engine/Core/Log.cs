namespace Spellrun.Engine.Core;

/// <summary>
/// the engine's log: plain lines, kept for tests and written to the host's sink
/// </summary>
public sealed class Log
{
    /// <summary>
    /// what a warning's and an error's line begin with, for the sinks that pick them out
    /// </summary>
    public const string WarningPrefix = "warning: ";
    public const string ErrorPrefix = "error: ";

    private readonly List<string> lines = new();

    public event Action<string>? LineWritten;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>
    /// keep the last lines only, so a long run cannot grow the log without end
    /// </summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write(WarningPrefix + message);

    public void Error(string message) => Write(ErrorPrefix + message);

    public static bool IsWarningOrError(string line) =>
        line.StartsWith(WarningPrefix, StringComparison.Ordinal) || line.StartsWith(ErrorPrefix, StringComparison.Ordinal);

    private void Write(string line)
    {
        if (lines.Count >= Capacity)
            lines.RemoveRange(0, lines.Count / 2);
        lines.Add(line);
        LineWritten?.Invoke(line);
    }
}
