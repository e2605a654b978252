using System.Text.Json;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// PRACTISE THESE WORDS: one level made on the spot of the floors the words to practise were met
// on (each with its own question and rival words), written to a hidden scratch folder beside the
// player's records and played as a pack of its own, whose progress lives in memory only. TRY
// AGAIN plays it again; the round ends with NEXT LEVEL (or another player): the pack played before comes
// back and the scratch folder goes. Nothing of it is stored as progress or in the words record.
public sealed class PracticeRound
{
    public const string PackId = "practice";
    public const string ScratchStem = "practice";

    private readonly PackChoice before;
    private readonly string folder;
    private readonly PackChoice choice;

    private PracticeRound(PackChoice before, string folder, PackChoice choice)
    {
        this.before = before;
        this.folder = folder;
        this.choice = choice;
    }

    private bool over;

    // the words the round plays, in floor order
    public IReadOnlyList<string> Words { get; private init; } = [];

    public static bool IsPlaying(World world) => world.Find<PracticeRound>() is { over: false } round && round.IsCurrent(world);

    // the world still plays the round's pack (the WORDS list may have moved the same choice on)
    private bool IsCurrent(World world) => PackChoice.Of(world) is var now && ReferenceEquals(now, choice) && now.Current?.Id == PackId;

    // the practice level of up to three of the words (repeated when there are fewer), from the
    // next scene on; false when none of them can be found in its pack any more
    public static bool Start(World world, IReadOnlyList<(string Answer, string Pack, int Level, int Floor)> words)
    {
        End(world);
        var packs = PackChoice.Of(world);
        var floors = new List<ReadJSON.LevelDataList>();
        foreach (var (answer, pack, level, floor) in words)
        {
            if (floors.Count == 3)
                break;
            if (packs.All.FirstOrDefault(p => p.Id == pack) is { } found && FloorOf(found, answer, level, floor) is { } entry)
                floors.Add(entry);
        }
        if (floors.Count == 0 || world.Services.StateFolder is not { } state)
            return false;
        for (int i = 0; floors.Count < 3; i++)
            floors.Add(floors[i]);
        string scratch;
        WordPack? made;
        try
        {
            PackScratch.ClearStale(state, ScratchStem, "");
            scratch = Path.Combine(state, PackScratch.NewName(ScratchStem, ""));
            Directory.CreateDirectory(scratch);
            File.WriteAllText(Path.Combine(scratch, WordPack.ManifestName), "{\"name\":\"Practice\",\"levels\":1,\"language\":\"" + (packs.Current?.Language ?? "en") + "\"}");
            FileSystem.Save(Path.Combine(scratch, ReadJSON.FileName(0)), new ReadJSON.LevelData { LevelDataLists = floors });
            made = WordPack.Read(scratch, PackId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            world.Log.Warning("the practice level could not be made: " + e.Message);
            return false;
        }
        if (made == null)
            return false;
        // the other packs stay in the WORDS list, so a child can leave the round for one of them
        var choice = PackChoice.Among([made, .. packs.All.Where(p => p.Id != PackId)], PackChoice.StoredNumber(PackId), packs.Spelling);
        world.Services.Settings.KeepInMemory(choice.LevelKey, 0);
        world.Set(new PracticeRound(packs, scratch, choice) { Words = floors.Select(f => f.Words[0]).ToList() });
        world.Set(choice);
        world.Set(new LevelCache(scratch));
        return true;
    }

    // back to the pack played before, if the round is still the one playing
    public static void End(World world)
    {
        if (world.Find<PracticeRound>() is not { over: false } round)
            return;
        round.over = true;
        if (round.IsCurrent(world))
        {
            world.Set(round.before);
            world.Set(new LevelCache(round.before.Folder));
        }
        PackScratch.Delete(round.folder);
    }

    // the floor of the pack's level where answer is the answer: the one it was met on, else the
    // first of any level of the pack
    private static ReadJSON.LevelDataList? FloorOf(WordPack pack, string answer, int level, int floor)
    {
        if (level >= 0 && level < pack.Levels && Floors(pack, level) is { } met
            && floor >= 0 && floor < met.Count && IsAnswer(met[floor], answer))
        {
            return met[floor];
        }
        for (int l = 0; l < pack.Levels; l++)
        {
            if (Floors(pack, l)?.Take(3).FirstOrDefault(f => IsAnswer(f, answer)) is { } found)
                return found;
        }
        return null;
    }

    private static bool IsAnswer(ReadJSON.LevelDataList floor, string answer) =>
        floor.Words.Length >= 3 && floor.Question.Length >= 1 && floor.Words[0] == answer;

    private static List<ReadJSON.LevelDataList>? Floors(WordPack pack, int level)
    {
        var path = Path.Join(pack.Folder, ReadJSON.FileName(level));
        if (LevelValidator.Check(path, out _).Count > 0)
            return null;
        try
        {
            return FileSystem.Load<ReadJSON.LevelData>(path)?.LevelDataLists;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
