using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Spellrun.Game.Progress;

// The record of every word a player spelled, one JSON object a line in words.jsonl in the state
// folder, the latest 10,000 kept:
//   {"time":"2027-01-01T10:00:00.000Z","pack":"starter","level":3,"floor":1,"answer":"BEE",
//    "spelled":true,"seconds":4.25,"wrong":[0,1,0]}
// ("practice":true when the level was played in practice mode; for a word the clock ran out on,
// "seconds" is absent and the last number of "wrong" counts the wrong bricks touched while its next
// letter was being sought).
public static class WordRecord
{
    public const string FileName = "words.jsonl";
    public const int Keep = 10_000;

    public static string Format(WordResult word)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
            Write(json, word.Time, word.Pack, word.Level, word.Floor, word.Answer, word.Spelled, word.Seconds, [.. word.Wrong], word.Practice);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // one line's object, into a writer a caller keeps (the words watcher writes a level's lines
    // without allocating): seconds only for a word spelled
    public static void Write(Utf8JsonWriter json, DateTimeOffset time, string pack, int level, int floor, string answer, bool spelled, float? seconds, ReadOnlySpan<int> wrong, bool practice)
    {
        Span<char> stamp = stackalloc char[TimeFormat.Length];
        time.UtcDateTime.TryFormat(stamp, out int length, TimeFormat, CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", stamp[..length]);
        json.WriteString("pack", pack);
        json.WriteNumber("level", level);
        json.WriteNumber("floor", floor);
        json.WriteString("answer", answer);
        json.WriteBoolean("spelled", spelled);
        if (seconds is float s)
            json.WriteNumber("seconds", MathF.Round(s, 2));
        json.WriteStartArray("wrong");
        foreach (var n in wrong)
            json.WriteNumberValue(n);
        json.WriteEndArray();
        if (practice)
            json.WriteBoolean("practice", true);
        json.WriteEndObject();
    }

    // 2027-01-01T10:00:00.000Z, in UTC; as long as what it writes
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // a line of this record, or null for anything else
    public static WordResult? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            var time = DateTimeOffset.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
            var wrong = new List<int>();
            foreach (var n in root.GetProperty("wrong").EnumerateArray())
                wrong.Add(Math.Max(0, n.GetInt32()));
            float? seconds = root.TryGetProperty("seconds", out var s) ? s.GetSingle() : null;
            bool practice = root.TryGetProperty("practice", out var p) && p.GetBoolean();
            var answer = root.GetProperty("answer").GetString();
            var pack = root.GetProperty("pack").GetString();
            if (string.IsNullOrEmpty(answer) || string.IsNullOrEmpty(pack))
                return null;
            return new WordResult(time, pack, root.GetProperty("level").GetInt32(), root.GetProperty("floor").GetInt32(),
                answer, root.GetProperty("spelled").GetBoolean(), seconds, wrong, practice);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    // what opening the record checks of each line, quickly, so a start never parses 10,000 lines:
    // another program's file, or a damaged one, fails it; a line that passes it and still cannot be
    // read is skipped when the record is read (Read)
    public static bool IsRecordLine(string line) =>
        line.StartsWith("{\"time\":\"", StringComparison.Ordinal) && line.EndsWith('}');

    // the words kept in the record file at path, oldest first
    public static List<WordResult> Read(string path)
    {
        var words = new List<WordResult>();
        foreach (var line in Engine.Storage.BoundedLineFile.ReadLines(path, static _ => true))
        {
            if (Parse(line) is { } word)
                words.Add(word);
        }
        return words;
    }
}
