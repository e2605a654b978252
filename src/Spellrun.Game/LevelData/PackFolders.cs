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
    // installedFolder, each id once
    public static IReadOnlyList<WordPack> All(string installedFolder)
    {
        var packs = new List<WordPack>();
        void Add(string folder, string? id = null)
        {
            if (WordPack.Read(folder, id) is { } pack && packs.All(p => p.Id != pack.Id))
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

    public static IReadOnlySet<string> ShippedIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal) { WordPack.StarterId };
        if (Directory.Exists(ShippedPacks))
            ids.UnionWith(Directory.EnumerateDirectories(ShippedPacks).Select(Path.GetFileName)!);
        return ids;
    }
}
