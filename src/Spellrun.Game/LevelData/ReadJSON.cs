using System.Collections.Concurrent;
using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// Reads level files. Parsed records are kept per data folder and level number: the files do not
// change while the game runs, and the letter and bridge code asks for the record on every contact,
// so a cache hit must cost a lookup and nothing more (no path building, no allocation).
// Callers share the cached record and must treat it as read-only.
public partial class ReadJSON
{
    private static readonly ConcurrentDictionary<(string DataPath, int LevelId), LevelData?> Cache = new();
    private static int generation;

    // the last record this reader handed out; asking again for it costs two comparisons
    private string? lastPath;
    private int lastLevel;
    private int lastGeneration = -1;
    private LevelData? last;

    public LevelData? GetLevelData(int levelID)
    {
        var dataPath = Application.DataPath;
        if (ReferenceEquals(dataPath, lastPath) && levelID == lastLevel && lastGeneration == Volatile.Read(ref generation))
            return last;
        var key = (dataPath, levelID);
        if (!Cache.TryGetValue(key, out var record))
            record = Cache.GetOrAdd(key, static k => FileSystem.Load<LevelData>(Path.Join(k.DataPath, FileName(k.LevelId))));
        lastGeneration = Volatile.Read(ref generation);
        lastPath = dataPath;
        lastLevel = levelID;
        last = record;
        return record;
    }

    // Validates the level file and, when it is sound, caches its record, reading the file once for
    // both. Returns the faults (none for a sound file); the game shows them instead of starting.
    public static IReadOnlyList<string> Preload(int levelID)
    {
        var dataPath = Application.DataPath;
        var faults = LevelValidator.Check(Path.Join(dataPath, FileName(levelID)), out var content);
        if (faults.Count == 0)
        {
            Cache[(dataPath, levelID)] = FileSystem.Parse<LevelData>(FileSystem.Decode(content, FileName(levelID)));
            Interlocked.Increment(ref generation);
        }
        return faults;
    }

    public static string FileName(int levelID) => "Level" + LevelNumber.Padded(levelID) + ".json";

    public static string LevelPath(int levelID) => Path.Join(Application.DataPath, FileName(levelID));

    public static void ClearCache()
    {
        Cache.Clear();
        Interlocked.Increment(ref generation);
    }
}
