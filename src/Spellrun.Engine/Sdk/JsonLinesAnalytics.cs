using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Sdk;

/// <summary>
/// Appends one JSON object per event to analytics.jsonl in the player's data folder:
///   {"time":"2030-01-02T03:04:05.678Z","kind":"progression","status":"start","id":"Level_1"}
///   {"time":"...","kind":"design","id":"Level:00003:Multiplier","value":10}
///   {"time":"...","kind":"progression","status":"fail","id":"Level00003","pack":"starter","practice":true}
/// The file stays open and each line goes to the system as it is written. Events reported before
/// Initialize are written all the same: nothing is held back. With no folder, events are kept in
/// memory only. A write that fails (a full disk, a removed folder, a pipe in the file's place) is a
/// warning, once until writing works again: the event is kept in memory, and the next event opens
/// the file anew. Analytics never stops the game. The file is bounded: once it reaches
/// MaxFileBytes it becomes analytics.1.jsonl (replacing the one before) and a new file starts, so
/// the folder holds the latest 1 to 2 MiB of events.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const int Capacity = 1000;
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = new();
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private readonly Action<string>? log;
    private readonly TimeProvider time;
    private readonly long maxFileBytes;
    private KeyValuePair<string, string>[] fields = [];
    private FileStream? file;
    private long fileLength;
    private bool failing;
    private bool disposed;

    public JsonLinesAnalytics(string? folder = null, Action<string>? log = null, TimeProvider? time = null, long maxFileBytes = MaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        this.maxFileBytes = maxFileBytes;
        FilePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        json = new Utf8JsonWriter(line);
    }

    public string? FilePath { get; }
    public bool IsInitialized { get; private set; }

    public event Action<AnalyticsEvent>? Reported;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
                return events.ToArray();
        }
    }

    public void Initialize()
    {
        lock (gate)
        {
            if (IsInitialized)
                return;
            IsInitialized = true;
        }
        log?.Invoke(FilePath == null ? "analytics: initialised, keeping events in memory" : $"analytics: initialised, writing to {FilePath}");
    }

    public void Progression(ProgressionStatus status, string id, bool practice = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!Enum.IsDefined(status))
            throw new ArgumentOutOfRangeException(nameof(status));
        Report(new AnalyticsEvent(time.GetUtcNow(), AnalyticsEventKind.Progression, status, id, null, practice) { Fields = fields });
    }

    public void Design(string id, float? value = null)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (value is float v && !float.IsFinite(v))
            throw new ArgumentOutOfRangeException(nameof(value), v, "an analytics value must be a finite number");
        Report(new AnalyticsEvent(time.GetUtcNow(), AnalyticsEventKind.Design, null, id, value) { Fields = fields });
    }

    // a new array each time, so an event keeps the fields it was reported with
    public void SetField(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            var next = fields.Where(f => f.Key != name).ToList();
            int at = Array.FindIndex(fields, f => f.Key == name);
            if (value != null)
                next.Insert(at < 0 ? next.Count : at, new(name, value));
            fields = [.. next];
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
            disposed = true;
        }
    }

    private void Report(AnalyticsEvent e)
    {
        string? problem = null;
        bool recovered = false;
        lock (gate)
        {
            if (events.Count == Capacity)
                events.RemoveRange(0, Capacity / 2);
            events.Add(e);
            if (FilePath != null && !disposed)
                Append(e, ref problem, ref recovered);
        }
        Reported?.Invoke(e);
        if (problem != null)
            log?.Invoke(Core.Log.WarningPrefix + $"analytics cannot write {FilePath} ({problem}); events are kept in memory and the next one tries again");
        else if (recovered)
            log?.Invoke($"analytics: writing to {FilePath} again");
    }

    // under the gate: the line to the file, which is opened again after a failure and turned over
    // once full
    private void Append(AnalyticsEvent e, ref string? problem, ref bool recovered)
    {
        try
        {
            Format(e);
            if (file == null)
            {
                file = OpenForAppend(FilePath!);
                fileLength = file.Length;
                // left full by an earlier run
                if (fileLength >= maxFileBytes)
                {
                    Rotate(FilePath!);
                    file = OpenForAppend(FilePath!);
                    fileLength = 0;
                }
            }
            file.Write(line.WrittenSpan);
            fileLength += line.WrittenCount;
            recovered = failing;
            failing = false;
            if (fileLength >= maxFileBytes)
                Rotate(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!failing)
                problem = ex.Message;
            failing = true;
        }
    }

    // the full file becomes the older one; a failed move leaves the file to grow and is tried again
    // after the next line
    private void Rotate(string path)
    {
        Close();
        File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OlderFileName), overwrite: true);
    }

    // the stream writes straight through, so closing it after a failed write has nothing left to
    // retry; a close that fails all the same changes nothing more
    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        file = null;
    }

    private void Format(AnalyticsEvent e)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("kind", e.Kind == AnalyticsEventKind.Progression ? "progression" : "design");
        if (e.Status is ProgressionStatus status)
        {
            json.WriteString("status", status switch
            {
                ProgressionStatus.Start => "start",
                ProgressionStatus.Fail => "fail",
                _ => "complete",
            });
        }

        json.WriteString("id", e.Id);
        foreach (var field in e.Fields)
            json.WriteString(field.Key, field.Value);
        if (e.Value is float value)
            json.WriteNumber("value", value);
        if (e.Practice)
            json.WriteBoolean("practice", true);
        json.WriteEndObject();
        json.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
    }

    private static FileStream OpenForAppend(string path)
    {
        var stream = AppendFile.Open(path);
        try
        {
            // a line cut short by an earlier crash is ended, so it cannot swallow the next event
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                    stream.WriteByte((byte)'\n');
            }
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
