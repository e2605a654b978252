/*
 * Check reads pack.json through WordPack.Read, runs LevelValidator over each level file it counts,
 * then looks for level files that do not belong. All faults go into one LevelFolderReport, and the
 * pack is handed out only when there are none.
 */
using System.Text.RegularExpressions;

namespace Spellrun.Game.LevelData;

// Checks a pack folder: its pack.json, and every level file it counts through the same checks as
// a folder of level files.
public static partial class PackValidator
{
    public static LevelFolderReport Check(string dir) => Check(dir, out _);

    public static LevelFolderReport Check(string dir, out WordPack? pack)
    {
        pack = null;
        if (!Directory.Exists(dir))
            return new LevelFolderReport(dir, 0, 0, [$"{dir}: folder not found"]);

        var faults = new List<string>();
        pack = WordPack.Read(dir, faults);
        if (pack is null)
            return new LevelFolderReport(dir, 0, 0, faults);

        // Kept apart because pack is set to null on any fault, while the report still needs the
        // number of levels.
        var count = pack.Levels;
        var faultyFiles = 0;
        for (var level = 0; level < pack.Levels; level++)
        {
            var fileFaults = LevelValidator.Check(Path.Join(dir, ReadJSON.FileName(level)));
            if (fileFaults.Count > 0)
                faultyFiles++;
            faults.AddRange(fileFaults);
        }
        foreach (var file in Directory.EnumerateFiles(dir, "Level*.json"))
        {
            var name = Path.GetFileName(file);
            var match = LevelFileName().Match(name);
            // In a pack of 2 levels, Level00002.json is a fault, as numbers run from 0 to 1. Such
            // strays add faults but do not raise faultyFiles.
            if (!match.Success || int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= pack.Levels)
                faults.Add($"{name}: not one of the pack's {pack.Levels} level files (Level00000.json to {ReadJSON.FileName(pack.Levels - 1)})");
        }
        if (faults.Count > 0)
            pack = null;
        return new LevelFolderReport(dir, count, faultyFiles, faults);
    }

    /// <summary>
    /// Exactly five digits, so the int.Parse above cannot overflow.
    /// </summary>
    [GeneratedRegex("^Level([0-9]{5})\\.json$")]
    private static partial Regex LevelFileName();
}
