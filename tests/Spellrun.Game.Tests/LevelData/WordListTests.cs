/*
 * Checks the words a player can meet, in the rival lists and in the shipped packs, against the
 * block list and against the spelling each is meant to keep. WordsOf flattens a pack into
 * lower-case words, each with the place it came from, and the tests filter that stream and print
 * what is left as the failure message. ShippedPacks and RivalLists find their input by looking in
 * the content folder, so a pack or matching list added there is checked without a change here. The
 * last theory tests BlockedWords on a small list of its own.
 */
using System.Text.RegularExpressions;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

// the words a child may be shown: the rival lists made packs draw from and every shipped pack
public sealed partial class WordListTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private static IEnumerable<string> RivalLists() =>
        Directory.EnumerateFiles(Path.Combine(Content, "words")).Where(path => RivalListName().IsMatch(Path.GetFileName(path))).Order();

    // every shipped pack folder: the starter levels and each folder under packs/
    public static IEnumerable<string> ShippedPacks() =>
        new[] { Path.Combine(Content, "levels") }.Concat(Directory.EnumerateDirectories(Path.Combine(Content, "packs")).Order());

    // (where, word) for every answer, rival and question word of a pack
    public static IEnumerable<(string Where, string Word)> WordsOf(string folder)
    {
        var reader = new ReadJSON(new LevelCache(folder));
        var pack = Path.GetFileName(folder);
        for (var level = 0; level < WordPack.Read(folder)!.Levels; level++)
        {
            foreach (var (floor, index) in reader.GetLevelData(level)!.LevelDataLists.Select((floor, index) => (floor, index)))
            {
                var where = $"{pack} level {level} floor {index}";
                // Lower case matters because the spelling check looks words up in sets that
                // compare case exactly and hold lower-case entries such as \"colour\".
                foreach (var word in floor.Words)
                    yield return (where, word.ToLowerInvariant());
                // The pattern takes runs of the letters a to z, so punctuation separates words and
                // a hyphenated word is checked as its parts.
                foreach (Match word in QuestionWord().Matches(floor.Question[0].ToLowerInvariant()))
                    yield return ($"{where} question", word.Value);
            }
        }
    }

    [Fact]
    public void No_rival_list_and_no_shipped_pack_shows_a_blocked_word_or_a_form_of_one()
    {
        var blocked = BlockedWords.Shipped();
        // Guards the search below, which would find nothing, and so pass, if the block list were
        // empty.
        Assert.True(blocked.Words.Count > 300, "the block list is missing or nearly empty");
        var lists = RivalLists().ToList();
        // Only names that start with \"rivals.en-\" are compared, so a list for another language
        // may be added without breaking this, while a missing or extra English one fails.
        Assert.Equal(["rivals.en-GB.txt", "rivals.en-US.txt"], lists.Select(Path.GetFileName).Where(name => name != null && name.StartsWith("rivals.en-", StringComparison.Ordinal)));

        var found = lists.SelectMany(list => File.ReadLines(list).Select(word => (Where: Path.GetFileName(list), Word: word.Trim())))
            .Concat(ShippedPacks().SelectMany(WordsOf))
            .Where(entry => blocked.Blocks(entry.Word))
            .Select(entry => $"{entry.Where}: {entry.Word} ({blocked.Blocking(entry.Word)})")
            .ToList();

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // a word only the other spelling has: COLOUR in an American pack, COLOR in a British one
    [Fact]
    public void Every_shipped_pack_and_rival_list_keeps_to_its_spelling_and_each_British_pack_has_an_American_twin()
    {
        HashSet<string> Only(string tag) => File.ReadLines(Path.Combine(Content, "words", $"only.{tag}.txt")).ToHashSet(StringComparer.Ordinal);
        // The lists are crossed on purpose: British is paired with the words only American
        // spelling has, and American with the British ones, so a hit is a word from the wrong
        // side.
        var onlyOther = new Dictionary<Spelling, HashSet<string>> { [Spelling.British] = Only("en-US"), [Spelling.American] = Only("en-GB") };
        // One known word from each file shows that the lists are filled and not swapped; with
        // empty sets the search below could find nothing.
        Assert.Contains("colour", onlyOther[Spelling.American]);
        Assert.Contains("color", onlyOther[Spelling.British]);
        var packs = ShippedPacks().Select(folder => WordPack.Read(folder)!).ToList();

        // Spelling is read with Value, so a shipped pack without a spelling makes the test throw
        // here instead of being skipped.
        var found = packs.SelectMany(pack => WordsOf(pack.Folder).Where(entry => onlyOther[pack.Spelling!.Value].Contains(entry.Word))
                .Select(entry => $"{pack.Language} {entry.Where}: {entry.Word}"))
            .Concat(new[] { ("en-GB", Spelling.British), ("en-US", Spelling.American) }.SelectMany(list =>
                File.ReadLines(Path.Combine(Content, "words", $"rivals.{list.Item1}.txt")).Where(onlyOther[list.Item2].Contains).Select(word => $"rivals.{list.Item1}.txt: {word}")))
            .ToList();

        Assert.True(found.Count == 0, string.Join("\n", found));
        var british = packs.Where(pack => pack.Spelling == Spelling.British).ToList();
        Assert.NotEmpty(british);
        // Single demands exactly one twin for each British pack, with the same number of levels;
        // none or two would both fail.
        Assert.All(british, pack => Assert.Single(packs, twin => twin.IsTwinOf(pack) && twin.Levels == pack.Levels));
    }

    [Theory]
    [InlineData("stab", true)]
    [InlineData("stabs", true)]
    [InlineData("stabbed", true)]
    [InlineData("stabbing", true)]
    [InlineData("stable", false)]
    [InlineData("babies", true)]
    [InlineData("riding", true)]
    [InlineData("rided", true)]
    [InlineData("bridge", false)]
    [InlineData("Brushes", true)]
    [InlineData("has", false)]
    [InlineData("modes", false)]
    public void A_blocked_word_is_blocked_in_its_plural_and_its_ed_and_ing_forms(string word, bool isBlocked)
    {
        // The entries also cover how the list is read: a comment line, a comment after a word, a
        // blank line and a word in capitals. \"baby\" must block \"babies\" and \"ride\" must
        // block \"riding\", while \"ha\" must not block \"has\", nor \"mod\" \"modes\".
        var blocked = new BlockedWords(["# a comment", "stab", "baby  # inline comment", "ride", "", "BRUSH", "ha", "mod"]);

        Assert.Equal(isBlocked, blocked.Blocks(word));
    }

    /// <summary>
    /// Accepts a language tag between the fixed parts: rivals.en-GB.txt matches, and only.en-US.txt
    /// in the same folder does not.
    /// </summary>
    [GeneratedRegex(@"^rivals\.[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8})*\.txt$")]
    private static partial Regex RivalListName();

    [GeneratedRegex("[a-z]+")]
    private static partial Regex QuestionWord();
}
