namespace Spellrun.Game.LevelData;

// What a folder of level files given on the command line plays, where that is less than it holds:
// without a usable pack.json only its first 21 level files are played, whatever else it holds.
public static class DataFolderCheck
{
    // the level files beyond the 21 a folder without a pack.json plays, by name in order
    public static IReadOnlyList<string> Unplayed(string folder)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "Level*.json"))
            {
                var name = Path.GetFileName(file);
                if (ReadJSON.LevelOf(name) >= LevelNumber.FileCount)
                    names.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed is said where its files are read
        }
        return [.. names];
    }

    // the fault line of a level file that is never played
    public static string NotPlayed(string name) =>
        $"{name}: not played: without a usable {WordPack.ManifestName} only {ReadJSON.FileName(0)} to {ReadJSON.FileName(LevelNumber.LastFile)} are played (its \"levels\" says how many a pack has)";

    // warnings for a run that plays folder as it is: a pack.json that cannot be used, level files
    // that will not be played
    public static IReadOnlyList<string> Warnings(string folder)
    {
        var warnings = new List<string>();
        if (File.Exists(Path.Join(folder, WordPack.ManifestName)))
        {
            var faults = new List<string>();
            if (WordPack.Read(folder, faults) is null)
                warnings.Add($"--data {folder}: its {WordPack.ManifestName} cannot be used ({string.Join("; ", faults)}); playing {ReadJSON.FileName(0)} to {ReadJSON.FileName(LevelNumber.LastFile)} only");
            else
                return warnings;
        }
        var unplayed = Unplayed(folder);
        if (unplayed.Count > 0)
            warnings.Add($"--data {folder}: {unplayed.Count} level {(unplayed.Count == 1 ? "file" : "files")} from {unplayed[0]} on will not be played: without a usable {WordPack.ManifestName} only the first {LevelNumber.FileCount} are");
        return warnings;
    }
}
