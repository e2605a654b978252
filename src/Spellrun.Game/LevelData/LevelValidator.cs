using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Spellrun.Game.LevelData;

// Checks level files against everything the game relies on, so a broken file is reported as one
// clear line per fault (file, floor, word, rule) instead of failing somewhere in a scene.
public static class LevelValidator
{
    public const int MinFloors = 3;
    public const int WordsPerFloor = 3;
    public const int MinWordLength = 3;

    // one bridge template per word length, for 3 to 8 letters
    public const int MaxWordLength = 8;

    public const int MaxFileBytes = 1024 * 1024;

    // the serializer's own default depth, so the validator never passes a file that loading refuses
    public const int MaxJsonDepth = 64;

    private const int MaxShownLength = 40;

    public static IReadOnlyList<string> Check(string path) => Check(path, out _);

    // hands back the bytes it read, so a caller can load what it checked without reading again
    internal static IReadOnlyList<string> Check(string path, out byte[] content)
    {
        var name = FileNameOf(path);
        content = [];
        try
        {
            // a local file, named by path or by file URL, is judged by its size before it is read
            if (FileSystem.LocalPath(path) is { } local)
            {
                var info = new FileInfo(local);
                if (!info.Exists)
                    return [$"{name}: file not found"];
                if (info.Length > MaxFileBytes)
                    return [SizeFault(name, info.Length)];
            }
            content = FileSystem.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException
                                      or TimeoutException or NotSupportedException or ArgumentException)
        {
            return [$"{name}: cannot be read: {OneLine(e.Message)}"];
        }
        return CheckContent(name, content);
    }

    public static IReadOnlyList<string> CheckContent(string fileName, ReadOnlySpan<byte> content)
    {
        var faults = new List<string>();
        if (content.Length > MaxFileBytes)
        {
            faults.Add(SizeFault(fileName, content.Length));
            return faults;
        }
        if (content.StartsWith(FileSystem.ByteOrderMark))
        {
            faults.Add($"{fileName}: starts with a byte-order mark");
            content = content[FileSystem.ByteOrderMark.Length..];
        }
        if (!Utf8.IsValid(content))
        {
            faults.Add($"{fileName}: not valid UTF-8 at byte {FirstInvalidByte(content)}");
            return faults;
        }
        if (content.IsEmpty)
        {
            faults.Add($"{fileName}: empty file");
            return faults;
        }
        if (string.IsNullOrWhiteSpace(Encoding.UTF8.GetString(content)))
        {
            faults.Add($"{fileName}: holds only white space");
            return faults;
        }

        try
        {
            var reader = new Utf8JsonReader(content, new JsonReaderOptions { MaxDepth = MaxJsonDepth });
            using var document = JsonDocument.ParseValue(ref reader);
            reader.Read(); // throws on anything but white space after the value
            new LevelShapeChecker(fileName, faults).CheckRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            faults.Add($"{fileName}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {JsonReason(e)}");
        }
        return faults;
    }

    public static LevelFolderReport ValidateFolder(string dir)
    {
        if (!Directory.Exists(dir))
            return new LevelFolderReport(dir, 0, 0, [$"{dir}: folder not found"]);

        var names = new SortedSet<string>(StringComparer.Ordinal);
        for (var level = 0; level < LevelNumber.FileCount; level++)
            names.Add(ReadJSON.FileName(level));
        foreach (var file in Directory.EnumerateFiles(dir, "Level*.json"))
            names.Add(Path.GetFileName(file));

        var faults = new List<string>();
        var faultyFiles = 0;
        foreach (var name in names)
        {
            var fileFaults = Check(Path.Join(dir, name));
            if (fileFaults.Count > 0)
                faultyFiles++;
            faults.AddRange(fileFaults);
        }
        return new LevelFolderReport(dir, names.Count, faultyFiles, faults);
    }

    // a word or question as it appears inside a fault line: quoted, cut short, control characters
    // escaped, so a hostile file cannot break the one-line-per-fault format
    internal static string Show(string text)
    {
        var shown = new StringBuilder("\"");
        var length = Math.Min(text.Length, MaxShownLength);
        var i = 0;
        for (; i < length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                shown.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                shown.Append($"\\u{(int)c:X4}");
            else
                shown.Append(c);
        }
        return shown.Append(i < text.Length ? "...\"" : "\"").ToString();
    }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static string SizeFault(string name, long size) =>
        $"{name}: file is {size} bytes, over the {MaxFileBytes}-byte (1 MiB) limit";

    private static string FileNameOf(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> content)
    {
        var scratch = new char[content.Length];
        Utf8.ToUtf16(content, scratch, out var bytesRead, out _, replaceInvalidSequences: false);
        return bytesRead;
    }

    // the library's message without its trailing position, which the fault line already gives
    private static string JsonReason(JsonException e)
    {
        var message = OneLine(e.Message);
        var position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
