using System.Globalization;
using System.Text.RegularExpressions;
using Spellrun.Engine.Core;

namespace Spellrun.Game.LevelData;

// Reads level records through the world's level cache. A consumer makes its reader as it wakes,
// before it first asks for a record.
public partial class ReadJSON
{
    private readonly LevelCache levels;

    // the last record this reader handed out; asking again for it costs two comparisons
    private int lastLevel;
    private int lastGeneration = -1;
    private LevelData? last;

    public ReadJSON(LevelCache levels) => this.levels = levels;

    public ReadJSON(World world) : this(LevelCache.Of(world)) { }

    public LevelData? GetLevelData(int levelID)
    {
        if (levelID == lastLevel && lastGeneration == levels.Generation)
            return last;
        var record = levels.Get(levelID);
        lastGeneration = levels.Generation;
        lastLevel = levelID;
        last = record;
        return record;
    }

    public static string FileName(int levelID) => "Level" + LevelNumber.Padded(levelID) + ".json";

    // the level a file name names (Level00007.json: 7), or null for a name FileName never makes
    public static int? LevelOf(string fileName)
    {
        var match = LevelFileName().Match(fileName);
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex("^Level([0-9]{5})\\.json$")]
    private static partial Regex LevelFileName();
}
