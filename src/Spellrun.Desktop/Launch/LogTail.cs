namespace Spellrun.Desktop.Launch;

// The last lines of a run's log as a crash report quotes them: the game's own, with the drawing
// library's plain lines (its start-up says some 70) counted in one line instead; its warnings stay.
public static class LogTail
{
    public const string LibraryMark = " raylib: ";

    public static (IReadOnlyList<string> Lines, string? LeftOut) Of(IEnumerable<string> lines, int count)
    {
        var kept = new Queue<string>(count);
        int library = 0;
        string? first = null;
        foreach (var line in lines)
        {
            int mark = line.IndexOf(LibraryMark, StringComparison.Ordinal);
            if (mark >= 0 && !line.Contains(" warning: raylib: ", StringComparison.Ordinal) && !line.Contains(" error: raylib: ", StringComparison.Ordinal))
            {
                first ??= line[(mark + 1)..];
                library++;
                continue;
            }
            if (kept.Count == count)
                kept.Dequeue();
            kept.Enqueue(line);
        }
        return (kept.ToArray(), LeftOut(library, first));
    }

    public static string? LeftOut(int library, string? first) =>
        library == 0 ? null : $"(and {library} lines of the drawing library's own in the log file, the first \"{first}\")";
}
