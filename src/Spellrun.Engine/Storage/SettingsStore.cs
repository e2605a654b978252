using System.Text.Json;

namespace Spellrun.Engine.Storage;

/// <summary>
/// Named integers kept in settings.json in the player's data folder. Every change is written at
/// once to a temporary file of its own name in the same folder, flushed to the disk, and renamed
/// over the old file, so a crash at any moment leaves either the old store or the new one; a
/// settings.json that is a link is written through, at the file it names. A file that cannot be
/// read as a store is set aside under settings.json.bad-&lt;time&gt;, logged, and the store starts with
/// no keys; a store where only some keys are not integers (or not text) keeps the others, and the
/// original is set aside all the same. A write that fails (a full disk, a removed folder) is a
/// warning: the values live on in memory and the next write tries again.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(256);
    private string[] sortedKeys = new string[16];
    private readonly Action<string>? log;

    /// <summary>
    /// the store in folder (the player's data folder), read now
    /// </summary>
    public SettingsStore(string folder, Action<string>? log = null)
    {
        this.log = log;
        Folder = FullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        PrepareFolder();
        Load();
    }

    private SettingsStore()
    {
    }

    /// <summary>
    /// a store that lives only as long as the process: for tests and before a profile is chosen
    /// </summary>
    public static SettingsStore InMemory() => new();

    public string? Folder { get; }
    public string? FilePath { get; }
    public bool IsPersistent => FilePath != null;

    /// <summary>
    /// the file an unreadable store was moved to as it was read, if it was; whether the whole of
    /// it was dropped (progress starts again) or only some keys
    /// </summary>
    public string? SetAsideAs { get; private set; }
    public bool SetAsideWhole { get; private set; }

    /// <summary>
    /// true while the last write failed: what is in memory is newer than the file
    /// </summary>
    public bool HasUnsavedChanges { get; private set; }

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

    /// <summary>
    /// from now on key reads value and takes writes in memory only (a run started on a chosen
    /// level must not move the player's own progress)
    /// </summary>
    public void KeepInMemory(string key, int value)
    {
        CheckKey(key);
        memoryOnly[key] = value;
    }

    /// <summary>
    /// writes at once; a value equal to the stored one writes nothing. A failed write is logged
    /// and the value kept in memory; the next write (or Flush) tries again.
    /// </summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (memoryOnly.ContainsKey(key))
        {
            memoryOnly[key] = value;
            return;
        }
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        TrySave();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            TrySave();
    }

    /// <summary>
    /// writes what the last failed write could not; true when the file holds what memory holds
    /// </summary>
    public bool Flush()
    {
        if (HasUnsavedChanges)
            TrySave();
        return !HasUnsavedChanges;
    }

    // a key is written as JSON text: half of a surrogate pair cannot be
    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsText(key))
            throw new ArgumentException("a settings key must be valid text (it holds half of a surrogate pair)", nameof(key));
    }

    private static bool IsText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    private void TrySave()
    {
        if (FilePath == null)
            return;
        try
        {
            Save();
            if (HasUnsavedChanges)
                log?.Invoke($"settings store {FilePath} written again");
            HasUnsavedChanges = false;
        }
        catch (SettingsStoreException e)
        {
            // said once per run of failures, not at every change
            if (!HasUnsavedChanges)
                log?.Invoke($"{e.Message}; playing on with the values in memory, the next change tries again");
            HasUnsavedChanges = true;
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
        var probe = TempPathIn(Folder!);
        try
        {
            Directory.CreateDirectory(Folder!);
            // find out now, not at the first change in the middle of a level, whether we may write
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
            RemoveStaleTempFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsStoreException($"cannot use the settings folder {Folder}: {e.Message}", e);
        }
    }

    // a writer killed between writing its temporary file and renaming it leaves the file behind;
    // one that old belongs to no write still under way
    private void RemoveStaleTempFiles()
    {
        var before = DateTime.UtcNow - TimeSpan.FromMinutes(10);
        foreach (var temp in Directory.EnumerateFiles(Folder!, $".{FileName}.*.tmp"))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(temp) < before)
                    File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // left for the next start
            }
        }
    }

    private static string TempPathIn(string folder) => AtomicFile.TempPath(folder, FileName);

    private void Load()
    {
        byte[] bytes;
        var kind = FileKinds.Of(FilePath!);
        if (kind is FileKind.Missing or FileKind.Directory)
            return; // a folder in the way is said at the first write, which fails
        if (kind == FileKind.Special)
        {
            // a pipe would hold the start for ever and a device reads without end
            SetAsideWithDefaults("not a regular file but a pipe or a device");
            return;
        }
        try
        {
            bytes = BoundedFile.Read(FilePath!, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // unreadable is not the same as broken: leave the file alone and say so
            throw new SettingsStoreException($"cannot read the settings store {FilePath}: {e.Message}", e);
        }
        var dropped = new List<string>();
        string? fault = bytes.Length > MaxFileBytes ? $"larger than {MaxFileBytes} bytes" : Parse(bytes, values, dropped);
        // a store that could never be written back would lose every change: refused now instead
        if (fault == null && bytes.Length > MaxFileBytes / 2 && Serialize(indented: false).Length > MaxFileBytes)
            fault = $"too large to write back within {MaxFileBytes} bytes";
        if (fault != null)
        {
            values.Clear();
            SetAsideWithDefaults(fault);
            return;
        }
        if (dropped.Count == 0)
            return;
        var aside = SetAside();
        log?.Invoke($"settings store {FilePath}: dropped {string.Join(", ", dropped)}; kept {values.Count} {(values.Count == 1 ? "key" : "keys")}; the original is set aside as {Path.GetFileName(aside)}");
        // the kept keys go back on disk now, not only at the next change
        if (values.Count > 0)
            TrySave();
    }

    private void SetAsideWithDefaults(string fault)
    {
        var aside = SetAside();
        SetAsideWhole = true;
        log?.Invoke($"settings store {FilePath} could not be read ({fault}); set aside as {Path.GetFileName(aside)}, starting with defaults");
    }

    // fills into with the file's integer keys and names the others in dropped, or says why the
    // file is no store at all
    private static string? Parse(byte[] bytes, Dictionary<string, int> into, List<string> dropped)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith(bom))
            json = json[bom.Length..];
        if (json.IsEmpty)
            return "empty";
        try
        {
            var reader = new Utf8JsonReader(json);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                return $"a JSON {Kind(reader.TokenType)}, not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = NameOf(ref reader, out string shown);
                reader.Read();
                int v = 0;
                bool isInt = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out v);
                var kindRead = reader.TokenType;
                reader.Skip();
                if (name == null)
                    dropped.Add($"{shown} (not valid text)");
                else if (isInt)
                    into[name] = v;
                else
                    dropped.Add($"{shown} ({Kind(kindRead)}, not an integer)");
            }
            // anything after the object is as broken as a cut-off one
            if (reader.Read())
                return "more than one JSON value";
            return null;
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message.ReplaceLineEndings(" ");
        }
    }

    // the key as text, or null for one that is not (an escaped lone surrogate); shown is the key
    // quoted and escaped for a log line either way
    private static string? NameOf(ref Utf8JsonReader reader, out string shown)
    {
        try
        {
            var name = reader.GetString()!;
            shown = Escaped(name);
            return name;
        }
        catch (InvalidOperationException)
        {
            var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
            shown = Escaped(System.Text.Encoding.UTF8.GetString(raw), keepBackslashes: true);
            return null;
        }
    }

    // printable ASCII as it is, everything else as \uXXXX, so a hostile key cannot break a log line
    private static string Escaped(string text, bool keepBackslashes = false)
    {
        var shown = new System.Text.StringBuilder("\"");
        foreach (char c in text)
        {
            if (c is '"' || (c == '\\' && !keepBackslashes))
                shown.Append('\\').Append(c);
            else if (c is >= ' ' and <= '~')
                shown.Append(c);
            else
                shown.Append($"\\u{(int)c:X4}");
        }
        return shown.Append('"').ToString();
    }

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        _ => "null",
    };

    // moves the broken file out of the way under a name no earlier broken file has
    private string SetAside()
    {
        foreach (var name in SetAsideNames.For(FilePath!, DateTimeOffset.UtcNow))
        {
            if (File.Exists(name))
                continue;
            try
            {
                File.Move(FilePath!, name, overwrite: false);
                SetAsideAs = name;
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
        // indented for a person to read; a store too large for that is written compact, so every
        // store that was read within the cap can be written back
        var bytes = Serialize(indented: true);
        if (bytes.Length > MaxFileBytes)
            bytes = Serialize(indented: false);
        // what is written must be a store the next start reads back
        if (bytes.Length > MaxFileBytes)
            throw new SettingsStoreException($"cannot write the settings store {FilePath}: it would be {bytes.Length} bytes, over the {MaxFileBytes}-byte limit");
        string target = FilePath!;
        try
        {
            target = WriteTarget();
            AtomicFile.Write(target, TempPathIn(Path.GetDirectoryName(target)!), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = Directory.Exists(target) ? "a folder is in its place" : e.Message;
            throw new SettingsStoreException($"cannot write the settings store {target}: {why}", e);
        }
    }

    // the store's text, keys in ordinal order, in a buffer the store keeps from one write to the
    // next (a store is written at every level's end); good until the next write
    private ReadOnlySpan<byte> Serialize(bool indented)
    {
        buffer.ResetWrittenCount();
        if (sortedKeys.Length < values.Count)
            sortedKeys = new string[Math.Max(values.Count, sortedKeys.Length * 2)];
        values.Keys.CopyTo(sortedKeys, 0);
        Array.Sort(sortedKeys, 0, values.Count, StringComparer.Ordinal);
        // compact keeps text as it is (escaping only what JSON must), as short as the file it was read from
        var options = indented
            ? new JsonWriterOptions { Indented = true }
            : new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            for (int i = 0; i < values.Count; i++)
                writer.WriteNumber(sortedKeys[i], values[sortedKeys[i]]);
            writer.WriteEndObject();
        }
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        Array.Clear(sortedKeys);
        return buffer.WrittenSpan;
    }

    // a settings.json that is a link is kept a link: the file it ends at takes the new store
    private string WriteTarget()
    {
        var info = new FileInfo(FilePath!);
        if (info.LinkTarget == null)
            return FilePath!;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath!;
    }
}
