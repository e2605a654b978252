namespace Spellrun.Game.LevelData;

// The outcome of checking a folder of level files: every fault line, and one summary line (its
// own, when the usual counts would not say what happened).
public sealed class LevelFolderReport(string folder, int fileCount, int faultyFileCount, IReadOnlyList<string> faults, string? summary = null)
{
    public string Folder { get; } = folder;

    public int FileCount { get; } = fileCount;

    public int FaultyFileCount { get; } = faultyFileCount;

    public IReadOnlyList<string> Faults { get; } = faults;

    public bool IsValid => Faults.Count == 0;

    public string Summary => summary ?? (IsValid
        ? $"{FileCount} level files in {Folder}: all valid"
        : $"{Faults.Count} {(Faults.Count == 1 ? "fault" : "faults")} in {FaultyFileCount} of {FileCount} level files in {Folder}");
}
