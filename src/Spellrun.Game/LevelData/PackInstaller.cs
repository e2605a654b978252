using System.Globalization;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// A pack install refused: the source is unsafe, too big, or not a sound pack. Its message is one
// line per reason.
public sealed class PackInstallException(string message) : Exception(message);

// Puts a checked pack into the installed-packs folder. The source is a pack folder, a .zip of one,
// or an http(s) URL of such a .zip. An archive is untrusted: it is unpacked into a scratch folder
// under limits, checked, and only then swapped into place, so a refused or failed install leaves
// nothing behind and an earlier install of the same pack untouched.
public static partial class PackInstaller
{
    // the most levels a pack holds, its pack.json and word list, the one folder it may sit in,
    // and one file more (a note beside it)
    public const int MaxEntries = WordPack.MaxLevels + 4;

    public const long MaxUnpackedBytes = 4 * 1024 * 1024;

    private const string ScratchStem = "install";

    // inside a scratch folder: the unpacked source, the pack as it will be installed, the folder
    // it replaces, and the name it goes in under
    private const string Unpacked = "unpacked", Fresh = "fresh", Replaced = "replaced", TargetNote = "target";

    public static WordPack Install(string source, string packsFolder, IReadOnlySet<string> reservedIds, CancellationToken cancel = default)
    {
        Directory.CreateDirectory(packsFolder);
        RecoverInterrupted(packsFolder);
        var scratch = Path.Combine(packsFolder, PackScratch.NewName(ScratchStem, ""));
        var unpacked = Path.Combine(scratch, Unpacked);
        Directory.CreateDirectory(unpacked);
        try
        {
            if (FileSystem.IsUrl(source))
                Unpack(Download(source, cancel), unpacked, cancel);
            else if (Directory.Exists(source))
                CopyPackFiles(source, unpacked, cancel);
            else
                Unpack(ReadArchive(source), unpacked, cancel);
            cancel.ThrowIfCancellationRequested();

            var root = FindRoot(unpacked);
            var shown = PackText.Source(source);
            var report = PackValidator.Check(root, out var checkedPack, shown);
            if (checkedPack is null)
                throw new PackInstallException(string.Join(Environment.NewLine, report.Faults.Append(report.Summary)));

            if (reservedIds.Contains(WordPack.IdFor(checkedPack.Name)))
                throw new PackInstallException($"the pack's name {LevelValidator.Show(checkedPack.Name)} is taken by a pack that ships with the game; rename it");
            cancel.ThrowIfCancellationRequested();
            return MoveIntoPlace(root, checkedPack, packsFolder, scratch);
        }
        finally
        {
            PackScratch.Delete(scratch);
        }
    }

    // the folder a pack goes in: the one that already holds a pack of that name (a re-install), else
    // the name made into a folder name, with -2, -3, ... when another pack has that folder
    public static string FolderFor(string name, string packsFolder)
    {
        var id = WordPack.IdFor(name);
        if (!Directory.Exists(packsFolder))
            return id;
        var installed = Directory.EnumerateDirectories(packsFolder)
            .Select(Path.GetFileName)
            .Where(folder => !folder!.StartsWith('.'))
            .ToList();
        foreach (var folder in installed.Order(StringComparer.Ordinal))
        {
            if (WordPack.Read(Path.Combine(packsFolder, folder!)) is { } pack && SameName(pack.Name, name))
                return folder!;
        }
        var taken = new HashSet<string>(installed!, StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.EnumerateFiles(packsFolder))
            taken.Add(Path.GetFileName(file));
        var candidate = id;
        for (var n = 2; taken.Contains(candidate); n++)
            candidate = string.Create(CultureInfo.InvariantCulture, $"{id}-{n}");
        return candidate;
    }

    private static bool SameName(string a, string b) =>
        string.Equals(a.Trim().Normalize(), b.Trim().Normalize(), StringComparison.OrdinalIgnoreCase);

    private static WordPack MoveIntoPlace(string root, WordPack pack, string packsFolder, string scratch)
    {
        var id = FolderFor(pack.Name, packsFolder);
        var target = Path.Combine(packsFolder, id);
        var fresh = Path.Combine(scratch, Fresh);
        Directory.CreateDirectory(fresh);
        File.Move(Path.Join(root, WordPack.ManifestName), Path.Join(fresh, WordPack.ManifestName));
        for (var level = 0; level < pack.Levels; level++)
            File.Move(Path.Join(root, ReadJSON.FileName(level)), Path.Join(fresh, ReadJSON.FileName(level)));
        // the spoken clips, checked with the rest
        if (Directory.Exists(VoiceClips.Folder(root)))
            Directory.Move(VoiceClips.Folder(root), VoiceClips.Folder(fresh));

        if (!Directory.Exists(target))
        {
            Directory.Move(fresh, target);
        }
        else if (!FolderExchange.TryExchange(fresh, target))
        {
            // no swap in one step here: the earlier install is set aside first, and the note of
            // where it belongs lets the next run put it back if this one is killed between the two
            File.WriteAllText(Path.Combine(scratch, TargetNote), id);
            var replaced = Path.Combine(scratch, Replaced);
            Directory.Move(target, replaced);
            try
            {
                Directory.Move(fresh, target);
            }
            catch
            {
                if (!Directory.Exists(target))
                    Directory.Move(replaced, target);
                throw;
            }
        }
        return WordPack.Read(target) ?? throw new IOException($"{target} changed while the pack was put in");
    }

    // what an install killed on the way left: its scratch is cleared, and an earlier install it had
    // set aside but not yet replaced is put back
    public static void RecoverInterrupted(string packsFolder)
    {
        try
        {
            foreach (var scratch in Directory.EnumerateDirectories(packsFolder, "." + ScratchStem + ".*").ToList())
            {
                var note = Path.Combine(scratch, TargetNote);
                var replaced = Path.Combine(scratch, Replaced);
                if (!PackScratch.IsStale(Path.GetFileName(scratch), ScratchStem, "") || !File.Exists(note) || !Directory.Exists(replaced))
                    continue;
                var id = File.ReadAllText(note).Trim();
                var target = Path.Combine(packsFolder, id);
                if (id == WordPack.IdFor(id) && id.Length > 0 && !Directory.Exists(target))
                    Directory.Move(replaced, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what cannot be put back now stays for the next run
        }
        PackScratch.ClearStale(packsFolder, ScratchStem, "");
    }
}
