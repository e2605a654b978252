using System.Buffers;
using System.IO.Compression;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;

namespace Spellrun.Game.LevelData;

// Writing a made pack: every file into a hidden scratch folder beside the target, checked, then
// moved into place in one rename, so a fault or a signal on the way leaves no half pack.
public static partial class PackMaker
{
    // the list with every rival filled in, kept in the pack: edit a rival there and make the pack
    // again from it, and every other row keeps its words
    public const string ListFileName = "words.csv";

    public static WordPack Write(IReadOnlyList<ReadJSON.LevelData> levels, string outDir, string name, string author, bool zip) =>
        Write(levels, outDir, new WordPack { Name = name, Author = author }, zip);

    // writes the pack to outDir (which must not exist, or be empty), and DIR.zip beside it when
    // asked (which must not exist). Throws IOException or UnauthorizedAccessException when the
    // place cannot take it, ArgumentException when the description is refused,
    // OperationCanceledException when cancel is signalled; nothing is left behind then.
    // addFiles, if given, puts more files into the pack's scratch folder before it is zipped and
    // moved into place (its spoken clips).
    public static WordPack Write(IReadOnlyList<ReadJSON.LevelData> levels, string outDir, WordPack description, bool zip, CancellationToken cancel = default) =>
        Write(levels, outDir, description, zip, null, cancel);

    public static WordPack Write(IReadOnlyList<ReadJSON.LevelData> levels, string outDir, WordPack description, bool zip, Action<string>? addFiles, CancellationToken cancel)
    {
        var target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outDir));
        var parent = Path.GetDirectoryName(target) ?? throw new IOException("a pack cannot be the root folder");
        var stem = Path.GetFileName(target);
        var zipPath = target + ".zip";
        if (zip && (File.Exists(zipPath) || Directory.Exists(zipPath)))
            throw new IOException($"{zipPath} already exists; move it away or choose another --out");
        // a file on the way is named as such, not as a folder that "already exists"
        for (var above = parent; above != null && !Directory.Exists(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
                throw new IOException($"{above} is a file, not a folder");
        }
        Directory.CreateDirectory(parent);
        PackScratch.ClearStale(parent, stem, ".tmp");
        PackScratch.ClearStale(parent, stem, ".tmp.zip");
        var staging = Path.Combine(parent, PackScratch.NewName(stem, ".tmp"));
        var zipStaging = staging + ".zip";
        var zipPlaced = false;
        Directory.CreateDirectory(staging);
        try
        {
            var pack = new WordPack { Name = description.Name, Author = description.Author, Language = description.Language, Levels = levels.Count };
            pack.Write(staging);
            var faults = new List<string>();
            if (WordPack.Read(staging, faults) is null)
                throw new ArgumentException(string.Join("; ", faults));
            WriteLevels(levels, staging, cancel);
            File.WriteAllBytes(Path.Join(staging, ListFileName), ListOf(levels));
            addFiles?.Invoke(staging);
            cancel.ThrowIfCancellationRequested();
            if (zip)
            {
                ZipFile.CreateFromDirectory(staging, zipStaging, CompressionLevel.Optimal, includeBaseDirectory: false);
                cancel.ThrowIfCancellationRequested();
                File.Move(zipStaging, zipPath, overwrite: false);
                zipPlaced = true;
            }
            if (Directory.Exists(target))
                Directory.Delete(target);
            Directory.Move(staging, target);
            return WordPack.Read(target) ?? throw new IOException($"{target} changed while it was written");
        }
        catch when (zipPlaced && !Directory.Exists(target))
        {
            PackScratch.Delete(zipPath);
            throw;
        }
        finally
        {
            PackScratch.Delete(staging);
            PackScratch.Delete(zipStaging);
        }
    }

    // the level files, a few at a time: most of a file's cost is the system's, and a system
    // creates files in one folder faster from a few threads than from one
    private static void WriteLevels(IReadOnlyList<ReadJSON.LevelData> levels, string folder, CancellationToken cancel)
    {
        var parts = Math.Clamp(Environment.ProcessorCount, 1, WriterThreads);
        try
        {
            Parallel.For(0, parts, new ParallelOptions { MaxDegreeOfParallelism = parts, CancellationToken = cancel }, part =>
            {
                var buffer = new ArrayBufferWriter<byte>(4096);
                using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
                for (var level = part; level < levels.Count; level += parts)
                {
                    if (level / parts % 64 == 0)
                        cancel.ThrowIfCancellationRequested();
                    WriteLevel(Path.Join(folder, ReadJSON.FileName(level)), levels[level], buffer, json);
                }
            });
        }
        catch (AggregateException e)
        {
            // the first fault as it was thrown: a full disk is an IOException, not an aggregate
            ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
    }

    private const int WriterThreads = 4;

    // one level file in one write, with nothing else asked of the system: no lock (no one else
    // knows the scratch folder), no space set aside first
    private static void WriteLevel(string path, ReadJSON.LevelData level, ArrayBufferWriter<byte> buffer, Utf8JsonWriter json)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        JsonSerializer.Serialize(json, level, LevelJsonContext.Indented.LevelData);
        json.Flush();
        buffer.Write("\n"u8);
        using var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        RandomAccess.Write(file, buffer.WrittenSpan, 0);
    }

    // the levels as a list again, every rival in its column
    public static byte[] ListOf(IReadOnlyList<ReadJSON.LevelData> levels)
    {
        var text = new StringBuilder("question,answer,rival1,rival2\n");
        foreach (var floor in levels.SelectMany(level => level.LevelDataLists))
        {
            text.Append(CsvField.Of(floor.Question[0]));
            foreach (var word in floor.Words)
                text.Append(',').Append(CsvField.Of(word));
            text.Append('\n');
        }
        return StrictUtf8.GetBytes(text.ToString());
    }
}
