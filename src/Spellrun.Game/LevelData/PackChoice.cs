using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;

namespace Spellrun.Game.LevelData;

// The pack a world plays and the packs it can move to. The choice is kept in the settings store
// under "Pack" as a number made of the pack's id (absent or 0 for the starter pack); each pack's
// own level number is kept under its own key (WordPack.LevelKey). Of a pack and its twin in the
// other spelling, the one in the player's spelling is played and listed.
public sealed class PackChoice
{
    public const string SettingsKey = "Pack";

    private readonly List<WordPack> packs;

    private PackChoice(IEnumerable<WordPack> packs, WordPack? current, string folder, Spelling spelling)
    {
        this.packs = packs.ToList();
        Spelling = spelling;
        Current = current;
        Folder = folder;
        LevelKey = current?.SettingsKey ?? LevelNumber.SettingsKey;
        LevelCount = current?.Levels ?? LevelNumber.FileCount;
    }

    // the packs the player can move to, in their order: of a pack and its twin, the one in the
    // player's spelling, where the first of the two stands
    public IReadOnlyList<WordPack> Packs => packs.Select(pack => TwinFor(pack, Spelling)).Distinct().ToList();

    public Spelling Spelling { get; private set; }

    // every pack to choose from, twins in both spellings included
    public IReadOnlyList<WordPack> All => packs;

    // null for a folder of level files without a pack.json: it plays as the starter pack did
    public WordPack? Current { get; private set; }

    public string Folder { get; private set; }

    public string LevelKey { get; private set; }

    public int LevelCount { get; private set; }

    public string Name => Current?.Name ?? "Starter";

    public bool CanSwitch => Packs.Count > 1;

    // one folder of level files, as --data names it: its pack.json (if any) gives the level count,
    // and its progress is the starter pack's
    public static PackChoice Fixed(string folder)
    {
        var pack = WordPack.Read(folder, WordPack.StarterId);
        return new PackChoice(pack is null ? [] : [pack], pack, folder, pack?.Spelling ?? Spelling.British);
    }

    // the given packs, playing the one the settings store names (the first one when it names none
    // that is there), or its twin when that is in the player's spelling
    public static PackChoice Among(IReadOnlyList<WordPack> packs, int storedChoice, Spelling spelling = Spelling.British)
    {
        if (packs.Count == 0)
            return Fixed(PackFolders.ShippedStarter);
        var stored = packs.FirstOrDefault(pack => StoredNumber(pack.Id) == storedChoice) ?? packs[0];
        var current = TwinFor(packs, stored, spelling);
        return new PackChoice(packs, current, current.Folder, spelling);
    }

    // the pack itself, or its twin when the pack is not in the spelling and the twin is
    private WordPack TwinFor(WordPack pack, Spelling spelling) => TwinFor(packs, pack, spelling);

    private static WordPack TwinFor(IReadOnlyList<WordPack> packs, WordPack pack, Spelling spelling) =>
        pack.Spelling is { } own && own != spelling ? packs.FirstOrDefault(other => other.Spelling == spelling && other.IsTwinOf(pack)) ?? pack : pack;

    // the world's choice; a world that was given none plays its data folder
    public static PackChoice Of(World world) => world.GetOrAdd(static w => Fixed(w.Application.DataPath));

    // moves to the next pack (round to the first after the last), stores the choice and points the
    // world's level records at the new pack's folder
    public WordPack? SwitchToNext(World world)
    {
        var shown = Packs;
        if (shown.Count < 2)
            return Current;
        var index = Current is null ? -1 : shown.ToList().IndexOf(Current);
        MoveTo(world, shown[(index + 1) % shown.Count]);
        return Current;
    }

    // the twin of the pack played in that spelling, when it has one
    public WordPack? TwinIn(Spelling spelling) =>
        Current is { } current && TwinFor(current, spelling) is var twin && !ReferenceEquals(twin, current) ? twin : null;

    // stores the player's spelling and moves to the twin of the pack in it, if it has one; true when
    // the pack played changed
    public bool SwitchSpelling(World world, Spelling spelling)
    {
        Spelling = spelling;
        world.Services.Settings.SetInt(Spellings.SettingsKey, (int)spelling);
        if (Current is null || TwinFor(Current, spelling) is not { } twin || twin == Current)
            return false;
        MoveTo(world, twin);
        return true;
    }

    private void MoveTo(World world, WordPack next)
    {
        Current = next;
        Folder = next.Folder;
        LevelKey = next.SettingsKey;
        LevelCount = next.Levels;
        world.Services.Settings.SetInt(SettingsKey, StoredNumber(next.Id));
        world.Set(new LevelCache(next.Folder));
    }

    // the starter pack among the packs to choose from, if it is one of them
    public WordPack? Starter => packs.Find(pack => pack.Id == WordPack.StarterId);

    // plays pack from the next scene on: the choice is stored and the world's level records point
    // at its folder
    public void SwitchTo(World world, WordPack pack) => MoveTo(world, pack);

    // a positive number made of the id (FNV-1a), the same on every machine; 0 is the starter pack
    public static int StoredNumber(string id)
    {
        if (id == WordPack.StarterId)
            return 0;
        var number = (int)(StableHash.Of(id) & 0x7FFFFFFF);
        return number == 0 ? 1 : number;
    }
}
