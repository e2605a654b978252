using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Checks level files against everything the game relies on, so a broken file is reported as one
// clear line per fault (file, floor, word, rule) instead of failing somewhere in a scene.
public static class LevelValidator
{
    public const int MinFloors = 3;
    public const int WordsPerFloor = 3;

    public const int MaxFileBytes = 1024 * 1024;

    // the serializer's own default depth, so the validator never passes a file that loading refuses
    public const int MaxJsonDepth = 64;

    // the question box (960 x 170 at 58 px) shows two lines of about 30 letters each
    public const int MaxQuestionLength = 60;

    // what the game's fonts draw (DrawnCharacters), less the invisible soft hyphen
    public const string QuestionCharacters = "printable ASCII, Latin-1 letters and signs, and \u2013 \u2014 \u2018 \u2019 \u201C \u201D \u2022 \u2026 \u20AC and a few arrows and signs";

    private const int MaxShownLength = 40;

    public static bool IsShownInQuestion(Rune rune) => rune.Value != 0xAD && DrawnCharacters.IsDrawn(rune);

    public static IReadOnlyList<string> Check(string path) => Check(path, out _);

    // hands back the bytes it read, so a caller can load what it checked without reading again
    internal static IReadOnlyList<string> Check(string path, out byte[] content)
    {
        var name = ShowName(FileNameOf(path));
        content = [];
        try
        {
            // a local file, named by path or by file URL, must be a regular file; it is judged by
            // its size before it is read, and never more than the limit is read whatever it claims
            if (FileSystem.LocalPath(path) is { } local)
            {
                switch (FileKinds.Of(local))
                {
                    case FileKind.Missing:
                        return [$"{name}: file not found"];
                    case FileKind.Directory:
                        return [$"{name}: a folder, not a file"];
                    case FileKind.Special:
                        return [$"{name}: not a regular file (a pipe or a device)"];
                }
                var info = new FileInfo(local);
                if (info.Length > MaxFileBytes)
                    return [SizeFault(name, info.Length)];
                content = BoundedFile.Read(local, MaxFileBytes);
                if (content.Length > MaxFileBytes)
                    return [$"{name}: file is over the {MaxFileBytes}-byte (1 MiB) limit"];
            }
            else
            {
                content = FileSystem.ReadAllBytes(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException
                                      or TimeoutException or NotSupportedException or ArgumentException or FormatException)
        {
            return [$"{name}: cannot be read: {ShowName(OneLine(e.Message))}"];
        }
        var faults = CheckContent(name, content);
        // the caller parses what was checked: without the byte-order mark, as the game's reader
        if (content.AsSpan().StartsWith(FileSystem.ByteOrderMark))
            content = content[FileSystem.ByteOrderMark.Length..];
        return faults;
    }

    public static IReadOnlyList<string> CheckContent(string fileName, ReadOnlySpan<byte> content)
    {
        var faults = new List<string>();
        if (content.Length > MaxFileBytes)
        {
            faults.Add(SizeFault(fileName, content.Length));
            return faults;
        }
        // a byte-order mark is accepted as the game's reader accepts it
        content = FileSystem.WithoutByteOrderMark(content);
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
        if (IsBlank(content))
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

    // white space only, read off valid UTF-8 without making a string of it
    private static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            if (!Rune.IsWhiteSpace(rune))
                return false;
            utf8 = utf8[used..];
        }
        return true;
    }

    public static LevelFolderReport ValidateFolder(string dir) => ValidateFolder(dir, static d => Directory.EnumerateFileSystemEntries(d, "Level*.json"));

    // list names the folder's level files; a folder it cannot list is one fault line
    internal static LevelFolderReport ValidateFolder(string dir, Func<string, IEnumerable<string>> list)
    {
        if (!Directory.Exists(dir))
            return new LevelFolderReport(ShowName(dir), 0, 0, [$"{ShowName(dir)}: folder not found"]);

        var names = new SortedSet<string>(StringComparer.Ordinal);
        for (var level = 0; level < LevelNumber.FileCount; level++)
            names.Add(ReadJSON.FileName(level));
        try
        {
            foreach (var file in list(dir))
                names.Add(Path.GetFileName(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelFolderReport(ShowName(dir), 0, 0, [$"{ShowName(dir)}: folder cannot be listed: {ShowName(OneLine(e.Message))}"]);
        }

        var faults = new List<string>();
        var faultyFiles = 0;
        // checked all the same, but a player would never reach them
        var unplayed = DataFolderCheck.Unplayed(dir);
        foreach (var name in names)
        {
            var fileFaults = new List<string>(Check(Path.Join(dir, name)));
            if (unplayed.Contains(name))
                fileFaults.Add(DataFolderCheck.NotPlayed(name));
            if (fileFaults.Count > 0)
                faultyFiles++;
            faults.AddRange(fileFaults);
        }
        return new LevelFolderReport(ShowName(dir), names.Count, faultyFiles, faults);
    }

    // a file or folder name inside a fault line: as it is when it is plain, escaped where it holds
    // a line break, an escape code or a direction control, so a fault line stays one line that
    // reads as it is
    internal static string ShowName(string name)
    {
        if (!NeedsEscape(name))
            return name;
        var shown = new StringBuilder(name.Length + 16);
        AppendEscaped(shown, name, name.Length);
        return shown.ToString();
    }

    // a word or question as it appears inside a fault line: quoted, cut short, control characters
    // escaped, so a hostile file cannot break the one-line-per-fault format
    internal static string Show(string text)
    {
        var shown = new StringBuilder("\"");
        var length = Math.Min(text.Length, MaxShownLength);
        var i = AppendEscaped(shown, text, length);
        return shown.Append(i < text.Length ? "...\"" : "\"").ToString();
    }

    // appends text up to about length characters with every control, format (direction controls
    // among them), separator and half-pair character as \uXXXX; returns where it stopped
    private static int AppendEscaped(StringBuilder shown, string text, int length)
    {
        var i = 0;
        for (; i < length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                shown.Append(c).Append(text[++i]);
            else if (IsUnsafe(c))
                shown.Append($"\\u{(int)c:X4}");
            else
                shown.Append(c);
        }
        return i;
    }

    private static bool NeedsEscape(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (IsUnsafe(c))
                return true;
        }
        return false;
    }

    private static bool IsUnsafe(char c) => char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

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
