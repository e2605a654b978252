using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Where packs live: the shipped ones beside the program, the installed ones in the player's data
// folder (or in the profile folder when one is given, so a profile keeps everything in one place).
public static class PackFolders
{
    // the starter pack's levels, and the further packs that ship with the game
    public static string ShippedStarter => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string ShippedPacks => Path.Combine(AppContext.BaseDirectory, "content", "packs");

    public static string Installed(string? profileFolder)
    {
        if (profileFolder != null)
            return Path.Combine(Path.GetFullPath(profileFolder), "packs");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var data = AppFolders.XdgBase(AppFolders.MachineFacts.OfThisMachine(), "XDG_DATA_HOME", Path.Combine(".local", "share"));
            return Path.Combine(data, AppFolders.LinuxName, "packs");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "spellrun", "packs");
    }

    // every sound pack the player can play, shipped ones first, each id once
    public static IReadOnlyList<WordPack> All(string? profileFolder)
    {
        var packs = new List<WordPack>();
        void Add(string folder, string? id = null)
        {
            if (WordPack.Read(folder, id) is { } pack && packs.All(p => p.Id != pack.Id))
                packs.Add(pack);
        }
        Add(ShippedStarter, WordPack.StarterId);
        foreach (var root in new[] { ShippedPacks, Installed(profileFolder) })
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
