using System.Text;
using Spellrun.Game.LevelData;

namespace RivalLists;

// Builds the rival word lists a made pack's missing rivals are picked from, one per spelling, out of
// the common-word sizes of SCOWL (Debian package "scowl"), less the block list and the words left
// out by hand. Beside them it writes, per spelling, the words only that spelling accepts, which the
// tests use to keep each pack to its own spelling. The output is committed, so the build needs no
// SCOWL. Run from the repo root:
//   dotnet run --project tools/RivalLists                       reads /usr/share/dict/scowl
//   dotnet run --project tools/RivalLists -- --scowl DIR --out DIR --why WORD
public static class Program
{
    public const string WordsFolder = "src/Spellrun.Game/content/words";

    public const string LeftOutList = "tools/RivalLists/left-out.txt";

    // the common-word sizes the rivals come from
    public const int RivalSize = 20;

    // how far down the sizes a spelling of one side counts as that side's own
    public const int SpellingSize = 60;

    public static int Main(string[] args)
    {
        var scowlFolder = Option(args, "--scowl") ?? Scowl.DebianFolder;
        var outFolder = Option(args, "--out") ?? WordsFolder;
        var why = Option(args, "--why");
        if (!File.Exists(Path.Join(scowlFolder, "english-words.10")))
        {
            Console.Error.WriteLine($"no SCOWL word lists in {scowlFolder} (apt-get install scowl, or give --scowl DIR)");
            return 1;
        }
        var scowl = new Scowl(scowlFolder);
        var blocked = new BlockedWords(File.ReadLines(Path.Join(WordsFolder, "blocked.txt")));
        var leftOut = new BlockedWords(File.ReadLines(LeftOutList));
        var filter = new ChildWords(blocked, leftOut);

        var english = scowl.Words("english-words");
        var british = scowl.Words("british-words").Union(scowl.Words("british_variant_1-words")).ToHashSet();
        var american = scowl.Words("american-words");
        var spellings = new[]
        {
            new Spelling("en-GB", "british-words", British: true),
            new Spelling("en-US", "american-words", British: false),
        };
        if (why != null)
        {
            Console.WriteLine($"{why}: {filter.Refusal(why) ?? "kept"}");
            return 0;
        }

        Directory.CreateDirectory(outFolder);
        foreach (var spelling in spellings)
        {
            var candidates = scowl.Words("english-words", RivalSize).Union(scowl.Words(spelling.Kind, RivalSize)).ToHashSet();
            var refused = candidates.Select(word => (word, why: filter.Refusal(word))).Where(pair => pair.why != null).ToList();
            var kept = candidates.Except(refused.Select(pair => pair.word)).Order(StringComparer.Ordinal).ToList();
            Write(Path.Join(outFolder, $"rivals.{spelling.Tag}.txt"), kept);

            // a spelling of this side that the other side's lists have at no size
            var other = english.Union(spelling.British ? american : british).ToHashSet();
            var own = scowl.Words(spelling.Kind, SpellingSize).Where(word => filter.Refusal(word) is null && !other.Contains(word))
                .Order(StringComparer.Ordinal).ToList();
            Write(Path.Join(outFolder, $"only.{spelling.Tag}.txt"), own);

            Console.WriteLine($"{spelling.Tag}: {kept.Count} rival words ({refused.Count} left out: "
                + string.Join(", ", refused.GroupBy(pair => pair.why!.Split(':', '(')[0].Trim()).Select(g => $"{g.Count()} {g.Key}")) + $"), {own.Count} words of its spelling only");
        }
        return 0;
    }

    private sealed record Spelling(string Tag, string Kind, bool British);

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Write(string path, IEnumerable<string> words) =>
        File.WriteAllText(path, string.Concat(words.Select(word => word + "\n")), new UTF8Encoding(false));
}
