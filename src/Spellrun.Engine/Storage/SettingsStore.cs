using System.Text.Json;

namespace Spellrun.Engine.Storage;

// Named integers kept in settings.json in the player's data folder. Every change is written at
// once to a temporary file in the same folder, flushed to the disk, and renamed over the old
// file, so a crash at any moment leaves either the old store or the new one. A file that cannot
// be read as a store is set aside under settings.json.bad-<time>, logged, and the store starts
// with no keys.
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<string>? log;

    // the store in folder (the player's data folder), read now
    public SettingsStore(string folder, Action<string>? log = null)
    {
        this.log = log;
        Folder = FullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = FilePath + ".tmp";
        PrepareFolder();
        Load();
    }

    private SettingsStore()
    {
    }

    // a store that lives only as long as the process: for tests and before a profile is chosen
    public static SettingsStore InMemory() => new();

    public string? Folder { get; }
    public string? FilePath { get; }
    public bool IsPersistent => FilePath != null;
    private string? TempPath { get; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    // keys whose values live in memory for this run only and never reach the file
    private readonly Dictionary<string, int> memoryOnly = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (memoryOnly.TryGetValue(key, out var kept))
            return kept;
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return memoryOnly.ContainsKey(key) || values.ContainsKey(key);
    }

    // from now on key reads value and takes writes in memory only (a run started on a chosen
    // level must not move the player's own progress)
    public void KeepInMemory(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        memoryOnly[key] = value;
    }

    // writes at once; a value equal to the stored one writes nothing
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (memoryOnly.ContainsKey(key))
        {
            memoryOnly[key] = value;
            return;
        }
        bool had = values.TryGetValue(key, out var old);
        if (had && old == value)
            return;
        values[key] = value;
        try
        {
            Save();
        }
        catch
        {
            // what is in memory stays what is on disk
            if (had)
                values[key] = old;
            else
                values.Remove(key);
            throw;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key, out var old))
            return;
        try
        {
            Save();
        }
        catch
        {
            values[key] = old;
            throw;
        }
    }

    private static string FullPath(string folder)
    {
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new SettingsStoreException($"cannot use the settings folder \"{folder}\": {e.Message}", e);
        }
    }

    private void PrepareFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder!);
            // find out now, not at the first change in the middle of a level, whether we may write
            using (new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(TempPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsStoreException($"cannot use the settings folder {Folder}: {e.Message}", e);
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = ReadCapped(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // unreadable is not the same as broken: leave the file alone and say so
            throw new SettingsStoreException($"cannot read the settings store {FilePath}: {e.Message}", e);
        }
        string? fault = bytes.Length > MaxFileBytes ? $"larger than {MaxFileBytes} bytes" : Parse(bytes, values);
        if (fault == null)
            return;
        values.Clear();
        var aside = SetAside();
        log?.Invoke($"settings store {FilePath} could not be read ({fault}); set aside as {Path.GetFileName(aside)}, starting with defaults");
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(stream.Length, MaxFileBytes) + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        return buffer.AsSpan(0, read).ToArray();
    }

    // fills into with the file's keys, or says what is wrong with it
    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(bom))
            json = json[bom.Length..];
        if (json.IsEmpty)
            return "empty";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    return $"\"{p.Name}\" is not an integer";
                into[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
    }

    // moves the broken file out of the way under a name no earlier broken file has
    private string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            var name = n == 1 ? $"{FilePath}.bad-{stamp}" : $"{FilePath}.bad-{stamp}-{n}";
            if (File.Exists(name))
                continue;
            try
            {
                File.Move(FilePath!, name, overwrite: false);
                return name;
            }
            catch (IOException) when (File.Exists(name))
            {
                // taken between the look and the move: try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingsStoreException($"cannot set aside the broken settings store {FilePath}: {e.Message}", e);
            }
        }
        throw new SettingsStoreException($"cannot set aside the broken settings store {FilePath}: too many broken stores beside it");
    }

    private void Save()
    {
        if (TempPath == null)
            return;
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                        writer.WriteNumber(key, values[key]);
                    writer.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsStoreException($"cannot write the settings store {FilePath}: {e.Message}", e);
        }
    }
}
