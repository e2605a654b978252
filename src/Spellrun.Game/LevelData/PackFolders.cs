using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// The packs the player can choose: the shipped ones beside the program, the installed ones in the
// player's packs folder (AppFolders.Packs).
public static class PackFolders
{
    // the starter pack's levels, and the further packs that ship with the game
    public static string ShippedStarter => Path.Combine(AppFolders.Content, "levels");

    public static string ShippedPacks => Path.Combine(AppFolders.Content, "packs");

    // every sound pack the player can play, shipped ones first, then those installed in
    // installedFolder, each id once. A pack with a level file that breaks the level format is
    // not offered (a player who chose it would meet a level that cannot be played at every
    // start); refused, when given, gets one line for each.
    public static IReadOnlyList<WordPack> All(string installedFolder, List<string>? refused = null)
    {
        var packs = new List<WordPack>();
        void Add(string folder, string? id = null)
        {
            if (WordPack.Read(folder, id) is not { } pack || packs.Exists(p => p.Id == pack.Id))
                return;
            if (FirstBrokenLevel(pack) is { } fault)
                refused?.Add($"the word pack {pack.Name} in {pack.Folder} is not offered: {fault}");
            else
                packs.Add(pack);
        }
        Add(ShippedStarter, WordPack.StarterId);
        foreach (var root in new[] { ShippedPacks, installedFolder })
        {
            if (!Directory.Exists(root))
                continue;
            foreach (var folder in Directory.EnumerateDirectories(root).Where(d => !Path.GetFileName(d).StartsWith('.')).Order(StringComparer.Ordinal))
                Add(folder);
        }
        return packs;
    }

    // the first fault of the first of the pack's level files that breaks the level format
    private static string? FirstBrokenLevel(WordPack pack)
    {
        for (int level = 0; level < pack.Levels; level++)
        {
            var faults = LevelValidator.Check(Path.Join(pack.Folder, ReadJSON.FileName(level)));
            if (faults.Count > 0)
                return faults[0];
        }
        return null;
    }

    public static IReadOnlySet<string> ShippedIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal) { WordPack.StarterId };
        if (Directory.Exists(ShippedPacks))
            ids.UnionWith(Directory.EnumerateDirectories(ShippedPacks).Select(Path.GetFileName)!);
        return ids;
    }
}
