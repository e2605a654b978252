using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;

namespace Spellrun.Game.LevelData;

// The pack a world plays and the packs it can move to. The choice is kept in the settings store
// under "Pack" as a number made of the pack's id (absent or 0 for the starter pack); each pack's
// own level number is kept under its own key (WordPack.LevelKey).
public sealed class PackChoice
{
    public const string SettingsKey = "Pack";

    private readonly List<WordPack> packs;

    private PackChoice(IEnumerable<WordPack> packs, WordPack? current, string folder)
    {
        this.packs = packs.ToList();
        Current = current;
        Folder = folder;
        LevelKey = current?.SettingsKey ?? LevelNumber.SettingsKey;
        LevelCount = current?.Levels ?? LevelNumber.FileCount;
    }

    public IReadOnlyList<WordPack> Packs => packs;

    // null for a folder of level files without a pack.json: it plays as the starter pack did
    public WordPack? Current { get; private set; }

    public string Folder { get; private set; }

    public string LevelKey { get; private set; }

    public int LevelCount { get; private set; }

    public string Name => Current?.Name ?? "Starter";

    public bool CanSwitch => packs.Count > 1;

    // one folder of level files, as --data names it: its pack.json (if any) gives the level count,
    // and its progress is the starter pack's
    public static PackChoice Fixed(string folder)
    {
        var pack = WordPack.Read(folder, WordPack.StarterId);
        return new PackChoice(pack is null ? [] : [pack], pack, folder);
    }

    // the given packs, playing the one the settings store names (the first one when it names none
    // that is there)
    public static PackChoice Among(IReadOnlyList<WordPack> packs, int storedChoice)
    {
        if (packs.Count == 0)
            return Fixed(PackFolders.ShippedStarter);
        var current = packs.FirstOrDefault(pack => StoredNumber(pack.Id) == storedChoice) ?? packs[0];
        return new PackChoice(packs, current, current.Folder);
    }

    // the world's choice; a world that was given none plays its data folder
    public static PackChoice Of(World world) => world.GetOrAdd(static w => Fixed(w.Application.DataPath));

    // moves to the next pack (round to the first after the last), stores the choice and points the
    // world's level records at the new pack's folder
    public WordPack? SwitchToNext(World world)
    {
        if (!CanSwitch)
            return Current;
        var index = Current is null ? -1 : packs.IndexOf(Current);
        var next = packs[(index + 1) % packs.Count];
        Current = next;
        Folder = next.Folder;
        LevelKey = next.SettingsKey;
        LevelCount = next.Levels;
        world.Services.Settings.SetInt(SettingsKey, StoredNumber(next.Id));
        world.Set(new LevelCache(next.Folder));
        return next;
    }

    // a positive number made of the id (FNV-1a), the same on every machine; 0 is the starter pack
    public static int StoredNumber(string id)
    {
        if (id == WordPack.StarterId)
            return 0;
        uint hash = 2166136261;
        foreach (var c in id)
            hash = (hash ^ c) * 16777619;
        var number = (int)(hash & 0x7FFFFFFF);
        return number == 0 ? 1 : number;
    }
}
