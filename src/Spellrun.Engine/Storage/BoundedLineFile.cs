using System.Text;

namespace Spellrun.Engine.Storage;

/// <summary>
/// A file of text lines that grows only at its end, one write a line, and keeps at most a number of
/// lines: once it holds a fifth more, it is rewritten whole (AtomicFile) with the latest ones. A file
/// that holds a line its owner does not know (another program's file, a damaged one), or is not a
/// regular file, or is over the read cap, is set aside under NAME.bad-&lt;time&gt; beside it, named in a
/// warning, and a new file starts. A line cut short by a crash is cut off when the file is opened.
/// A write that fails (a full disk, a removed folder) is a
/// warning, once until writing works again: that line is lost, the program goes on.
/// </summary>
public sealed class BoundedLineFile
{
    public const int MaxReadBytes = 16 * 1024 * 1024;

    private readonly int keep;
    private readonly Func<string, bool> isOwnLine;
    private readonly Action<string> warn;
    private bool failing;

    /// <summary>
    /// opens (reads and checks) the file at path; nothing throws for what the file holds
    /// </summary>
    public BoundedLineFile(string path, int keep, Func<string, bool> isOwnLine, Action<string> warn, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.keep = keep;
        this.isOwnLine = isOwnLine;
        this.warn = warn;
        Count = Open(time ?? TimeProvider.System);
    }

    public string Path { get; }

    /// <summary>
    /// the whole lines the file holds
    /// </summary>
    public int Count { get; private set; }

    /// <summary>
    /// where a file that could not be kept went, when one was set aside at the start
    /// </summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// the whole lines of the file at path that the owner knows, oldest first; none when there is no
    /// such file or it cannot be read
    /// </summary>
    public static List<string> ReadLines(string path, Func<string, bool> isOwnLine)
    {
        var lines = new List<string>();
        try
        {
            var bytes = BoundedFile.Read(path, MaxReadBytes);
            if (bytes.Length > MaxReadBytes)
                return lines;
            foreach (var line in WholeLines(bytes))
            {
                if (isOwnLine(line))
                    lines.Add(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return lines;
    }

    /// <summary>
    /// adds one line (no line break in it) at the end, in one write
    /// </summary>
    public void Append(string line)
    {
        if (line.Contains('\n', StringComparison.Ordinal))
            throw new ArgumentException("a line holds no line break", nameof(line));
        AppendLines(Encoding.UTF8.GetBytes(line + "\n"));
    }

    /// <summary>
    /// adds whole lines (UTF-8, each ending in a line break) at the end, in one write
    /// </summary>
    public void AppendLines(ReadOnlySpan<byte> lines)
    {
        if (lines.IsEmpty || lines[^1] != (byte)'\n')
            throw new ArgumentException("whole lines end in a line break", nameof(lines));
        try
        {
            // opened for each write: lines come seconds apart, and nothing stays open between them
            using (var file = AppendFile.Open(Path))
                file.Write(lines);
            Count += lines.Count((byte)'\n');
            if (failing)
                warn($"{Path}: writing again");
            failing = false;
            if (Count >= keep + Math.Max(1, keep / 5))
                Compact();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                warn($"cannot write {Path} ({e.Message}); the next line tries again");
            failing = true;
        }
    }

    private int Open(TimeProvider time)
    {
        string? fault = null;
        switch (FileKinds.Of(Path))
        {
            case FileKind.Missing:
                return 0;
            case FileKind.Directory:
                fault = "a folder, not a file";
                break;
            case FileKind.Special:
                fault = "not a regular file (a pipe or a device)";
                break;
        }
        int count = 0;
        if (fault == null)
        {
            try
            {
                var bytes = BoundedFile.Read(Path, MaxReadBytes);
                if (bytes.Length > MaxReadBytes)
                    fault = $"over the {MaxReadBytes / (1024 * 1024)} MiB it may hold";
                foreach (var line in fault == null ? WholeLines(bytes) : [])
                {
                    if (!isOwnLine(line))
                    {
                        fault = "holds lines of another kind";
                        break;
                    }
                    count++;
                }
                if (fault == null)
                    DropCutLine(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fault = e.Message;
            }
        }
        if (fault == null)
            return count;
        SetAside(fault, time);
        return 0;
    }

    // a last line without its line break was cut short by a crash: it goes, so that it can never
    // join the next line
    private void DropCutLine(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes[^1] == '\n')
            return;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Write, FileShare.Read, bufferSize: 0);
        stream.SetLength(Array.LastIndexOf(bytes, (byte)'\n') + 1);
    }

    private void SetAside(string fault, TimeProvider time)
    {
        foreach (var name in SetAsideNames.For(Path, time.GetUtcNow()))
        {
            if (File.Exists(name) || Directory.Exists(name))
                continue;
            try
            {
                File.Move(Path, name, overwrite: false);
                SetAsidePath = name;
                warn($"{Path} could not be kept ({fault}); set aside as {System.IO.Path.GetFileName(name)}, starting a new one");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"{Path} could not be kept ({fault}) nor set aside ({e.Message}); nothing is written to it");
                failing = true;
                return;
            }
        }
    }

    // the latest lines, written whole in place of the file
    private void Compact()
    {
        var lines = ReadLines(Path, isOwnLine);
        var kept = lines.Skip(Math.Max(0, lines.Count - keep)).ToList();
        var text = new StringBuilder();
        foreach (var line in kept)
            text.Append(line).Append('\n');
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        AtomicFile.Write(Path, AtomicFile.TempPath(folder, System.IO.Path.GetFileName(Path)), Encoding.UTF8.GetBytes(text.ToString()));
        Count = kept.Count;
    }

    // lines ended by a line break; a last one without it was cut short and is no line yet
    private static IEnumerable<string> WholeLines(byte[] bytes)
    {
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != '\n')
                continue;
            if (i > start)
                yield return Encoding.UTF8.GetString(bytes, start, i - start);
            start = i + 1;
        }
    }
}
