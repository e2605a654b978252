using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// The parsed level records of one world's data folder. The files do not change while the game
// runs, and the letter and bridge code asks for a record on every contact, so each is read once.
// Callers share the cached record and must treat it as read-only.
public sealed class LevelCache
{
    private readonly Dictionary<int, ReadJSON.LevelData?> records = new();
    // the levels whose files Preload found sound: read and checked once, not on every replay
    private readonly HashSet<int> sound = new();

    public LevelCache(string dataPath) => DataPath = dataPath;

    public string DataPath { get; }

    // goes up whenever a record is replaced, so a reader's remembered record is asked for again
    public int Generation { get; private set; }

    // the cache of the folder of the pack the world plays, made when first asked for
    public static LevelCache Of(World world) => world.GetOrAdd(static w => new LevelCache(PackChoice.Of(w).Folder));

    public ReadJSON.LevelData? Get(int levelID)
    {
        if (!records.TryGetValue(levelID, out var record))
        {
            record = FileSystem.Load<ReadJSON.LevelData>(LevelPath(levelID));
            records[levelID] = record;
        }
        return record;
    }

    // Validates the level file and, when it is sound, caches its record, reading the file once for
    // both. Returns the faults (none for a sound file); the game shows them instead of starting.
    // A sound file is not read again; a faulty one is, so a mended file plays at the next try.
    public IReadOnlyList<string> Preload(int levelID)
    {
        if (sound.Contains(levelID))
            return [];
        var faults = LevelValidator.Check(LevelPath(levelID), out var content);
        if (faults.Count == 0)
        {
            // a sound file is valid UTF-8 (its byte-order mark, if any, dropped), so it is parsed as it was read
            records[levelID] = FileSystem.ParseUtf8<ReadJSON.LevelData>(content);
            sound.Add(levelID);
            Generation++;
        }
        return faults;
    }

    public string LevelPath(int levelID) => Path.Join(DataPath, ReadJSON.FileName(levelID));
}
