using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Spellrun.Engine.Sdk;

// Appends one JSON object per event to analytics.jsonl in the player's data folder:
//   {"time":"2030-01-02T03:04:05.678Z","kind":"progression","status":"start","id":"Level_1"}
//   {"time":"...","kind":"design","id":"Level:00003:Multiplier","value":10}
//   {"time":"...","kind":"progression","status":"fail","id":"Level00003","practice":true}
// The file stays open and each line is flushed as it is written. Events reported before
// Initialize are written all the same: nothing is held back. With no folder, or once the file
// cannot be written (logged once), events are kept in memory only; analytics never stops the game.
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int Capacity = 1000;

    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = new();
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private readonly Action<string>? log;
    private readonly TimeProvider time;
    private FileStream? file;
    private bool failed;

    public JsonLinesAnalytics(string? folder = null, Action<string>? log = null, TimeProvider? time = null)
    {
        FilePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        json = new Utf8JsonWriter(line);
    }

    public string? FilePath { get; }
    public bool IsInitialized { get; private set; }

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
        Report(new AnalyticsEvent(time.GetUtcNow(), AnalyticsEventKind.Progression, status, id, null, practice));
    }

    public void Design(string id, float? value = null)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (value is float v && !float.IsFinite(v))
            throw new ArgumentOutOfRangeException(nameof(value), v, "an analytics value must be a finite number");
        Report(new AnalyticsEvent(time.GetUtcNow(), AnalyticsEventKind.Design, null, id, value));
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            failed = true;
        }
    }

    private void Report(AnalyticsEvent e)
    {
        string? problem = null;
        lock (gate)
        {
            if (events.Count == Capacity)
                events.RemoveRange(0, Capacity / 2);
            events.Add(e);
            if (FilePath == null || failed)
                return;
            try
            {
                Format(e);
                file ??= OpenForAppend(FilePath);
                file.Write(line.WrittenSpan);
                file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed = true;
                file?.Dispose();
                file = null;
                problem = ex.Message;
            }
        }
        if (problem != null)
            log?.Invoke($"warning: analytics cannot write {FilePath} ({problem}); events are kept in memory only");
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
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            // a line cut short by an earlier crash is ended, so it cannot swallow the next event
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                    stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
