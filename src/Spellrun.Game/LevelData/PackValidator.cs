namespace Spellrun.Game.LevelData;

// Checks a pack folder: its pack.json, and every level file it counts through the same checks as
// a folder of level files. The pack.json is counted as one of the pack's files, so the summary's
// counts say what was looked at.
public static class PackValidator
{
    public static LevelFolderReport Check(string dir) => Check(dir, out _);

    // shownAs: how the summary names the pack (an install names its source, not its scratch folder)
    public static LevelFolderReport Check(string dir, out WordPack? pack, string? shownAs = null)
    {
        pack = null;
        var shown = shownAs ?? LevelValidator.ShowName(dir);
        if (!Directory.Exists(dir))
            return new LevelFolderReport(shown, 0, 0, [$"{shown}: folder not found"]);

        var faults = new List<string>();
        pack = WordPack.Read(dir, faults);
        if (pack is null)
            return new LevelFolderReport(shown, 1, 1, faults, $"{Faults(faults.Count)} in {WordPack.ManifestName} of {shown}, so its level files were not checked");

        var count = pack.Levels;
        var faultyFiles = 0;
        foreach (var fileFaults in CheckLevels(dir, pack.Levels))
        {
            if (fileFaults.Count > 0)
                faultyFiles++;
            faults.AddRange(fileFaults);
        }
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, "Level*.json"))
            {
                var name = Path.GetFileName(file);
                if (ReadJSON.LevelOf(name) is not int level || level >= pack.Levels)
                    faults.Add($"{LevelValidator.ShowName(name)}: not one of the pack's {pack.Levels} level files (Level00000.json to {ReadJSON.FileName(pack.Levels - 1)})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add($"{shown}: the folder cannot be listed: {PackIoFault.Describe(e)}");
        }
        VoiceCheck.AddFaults(dir, faults);
        if (faults.Count > 0)
            pack = null;
        return new LevelFolderReport(shown, count, faultyFiles, faults);
    }

    // each level file's faults, in level order; a few files at a time, as most of a file's cost
    // is the system's reading it
    private static IReadOnlyList<string>[] CheckLevels(string dir, int levels)
    {
        var faults = new IReadOnlyList<string>[levels];
        var parts = Math.Clamp(Environment.ProcessorCount, 1, CheckerThreads);
        Parallel.For(0, parts, new ParallelOptions { MaxDegreeOfParallelism = parts }, part =>
        {
            for (var level = part; level < levels; level += parts)
                faults[level] = LevelValidator.Check(Path.Join(dir, ReadJSON.FileName(level)));
        });
        return faults;
    }

    private const int CheckerThreads = 4;

    private static string Faults(int count) => $"{count} {(count == 1 ? "fault" : "faults")}";
}
