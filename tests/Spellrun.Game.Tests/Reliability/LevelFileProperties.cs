/*
 * Feeds damaged level files to LevelValidator.CheckContent and holds its verdict against what the
 * loader and the game do with the same bytes. CsCheck generators build the samples, either by
 * changing a shipped file or by stringing random bytes or JSON tokens together. One test sends
 * both sorts through CheckOrLoad, which looks at the form of the faults or, if there are none,
 * parses the file and checks its content. The other opens a GameWorld on changed files only and
 * expects the same faults on screen, or a built map.
 */
using System.Text.RegularExpressions;
using CsCheck;
using Spellrun.Game.LevelData;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

// Random and mutated level files: the only outcomes allowed are a level that loads and builds,
// or faults from the check. Nothing may escape as an exception, and the check may never pass a
// file the game cannot play.
public sealed class LevelFileProperties
{
    private const string Name = "Level00000.json";

    private static readonly string Shipped = PackFolders.ShippedStarter;

    /// <summary>
    /// Static fields are set in the order they are written, so Shipped has to stay above this one,
    /// and each generator below the generators it is built from.
    /// </summary>
    private static readonly byte[][] ShippedFiles =
        Enumerable.Range(0, LevelNumber.FileCount).Select(level => File.ReadAllBytes(Path.Combine(Shipped, ReadJSON.FileName(level)))).ToArray();

    // 2 to 12 pieces: capitals (accented ones too), an apostrophe or a hyphen only between two of them
    private static readonly Regex PlayableWord = new("^(?=.{2,12}$)[A-ZÀ-ÖØ-Þß](?:['\\-\u2019]?[A-ZÀ-ÖØ-Þß])*$");

    // letters an author might type: mostly capitals, some that the rules refuse
    private static readonly Gen<string> Words = Gen.Frequency(
        (8, Gen.Char['A', 'Z'].Array[2, 12].Select(c => new string(c))),
        (2, Gen.Char["ÉÑÜßÇÅØ'-\u2019"].Array[0, 4].Select(c => "A" + new string(c) + "B")),
        (2, Gen.Char['A', 'Z'].Array[0, 10].Select(c => new string(c))),
        (2, Gen.Char["ABCxyz09 -ÉßДΩ\"\\\u0000"].Array[0, 10].Select(c => new string(c))),
        (1, Gen.Const("A\U0001D400B")));

    /// <summary>
    /// Words go between quotes unescaped here, so one that holds a quote or a backslash can break
    /// the JSON around it.
    /// </summary>
    private static readonly Gen<string> Tokens = Gen.OneOf(
        Gen.Const("{"), Gen.Const("}"), Gen.Const("["), Gen.Const("]"), Gen.Const(","), Gen.Const(":"), Gen.Const("null"),
        Gen.Const("true"), Gen.Const("-1e999"), Gen.Const("\"LevelDataLists\""), Gen.Const("\"Words\""), Gen.Const("\"Question\""), Gen.Const("\"Time\""), Gen.Const("75"),
        Gen.Const("\"\\uD800\""), Gen.Const("\uFEFF"), Gen.Const(" "), Words.Select(w => "\"" + w + "\""));

    // mostly an author's changes, which keep the file JSON, so that many samples still play
    private static readonly Gen<LevelMutation.Kind> Kinds = Gen.Frequency(
        (12, Gen.Const(LevelMutation.Kind.ChangeString)),
        (1, Gen.Const(LevelMutation.Kind.RenameKey)),
        (1, Gen.Const(LevelMutation.Kind.DropArray)),
        (1, Gen.Const(LevelMutation.Kind.DeleteBytes)),
        (1, Gen.Const(LevelMutation.Kind.DuplicateBytes)),
        (1, Gen.Const(LevelMutation.Kind.FlipBits)),
        (1, Gen.Const(LevelMutation.Kind.SetByte)),
        (1, Gen.Const(LevelMutation.Kind.InsertText)));

    /// <summary>
    /// The position may lie past the end, because LevelMutation takes it modulo the file length or
    /// the number of matches: 5000 in a file of 1200 bytes means byte 200.
    /// </summary>
    private static readonly Gen<LevelMutation> Mutation = Gen.Select(
        Kinds, Gen.Int[0, 5000], Gen.Int[1, 64], Gen.Byte, Gen.Frequency((4, Words), (1, Tokens)),
        (kind, at, length, value, text) => new LevelMutation(kind, at, length, value, text));

    private static readonly Gen<(int File, LevelMutation[] Changes)> MutatedShipped =
        Gen.Select(Gen.Int[0, LevelNumber.FileCount - 1], Mutation.Array[1, 3]);

    /// <summary>
    /// Each change works on the result of the one before. Apply returns a new array or the one it
    /// was given, unaltered, so the shared ShippedFiles stay intact for later samples.
    /// </summary>
    private static byte[] Mutate((int File, LevelMutation[] Changes) sample) =>
        sample.Changes.Aggregate(ShippedFiles[sample.File], (file, change) => change.Apply(file));

    private static readonly Gen<byte[]> RandomFiles = Gen.OneOf(
        Gen.Byte.Array[0, 200],
        Tokens.Array[0, 60].Select(t => System.Text.Encoding.UTF8.GetBytes(string.Concat(t))));

    [Fact]
    public void The_check_never_throws_and_never_passes_a_file_the_loader_cannot_play()
    {
        MutatedShipped.Sample(sample => CheckOrLoad(Mutate(sample)), iter: 3000);
        RandomFiles.Sample(CheckOrLoad, iter: 3000);
    }

    [Fact]
    public void The_game_given_a_mutated_level_either_plays_it_or_shows_its_faults()
    {
        // one scene at a time: the data folder and the reader's cache are process-wide
        MutatedShipped.Sample(sample =>
        {
            var bytes = Mutate(sample);
            // Whichever shipped file the sample began as, it is checked and written under the same
            // name; the faults start with that name, so the two lists can only be equal if it
            // matches.
            var faults = LevelValidator.CheckContent(Name, bytes);
            using var data = new TempFolder();
            data.Write(Name, bytes);
            using var world = new GameWorld(0, data.Path);
            var screen = world.World.FindObjectOfType<LevelFaultScreen>();
            if (faults.Count > 0)
            {
                Assert.NotNull(screen);
                Assert.Equal(faults, screen.Faults);
            }
            else
            {
                Assert.Null(screen);
                Assert.Equal(3, world.Map.FloorList.Count);
            }
            // Runs in both cases, so an exception in the first second of play or of the fault
            // screen fails the sample too.
            world.StepSeconds(1);
        }, iter: 200, threads: 1);
    }

    private static void CheckOrLoad(byte[] bytes)
    {
        var faults = LevelValidator.CheckContent(Name, bytes);
        if (faults.Count > 0)
        {
            // A fault has to be one line that starts with the file name; passing it as the message
            // shows the offending text on failure.
            Assert.All(faults, f => Assert.True(f.StartsWith(Name + ": ", StringComparison.Ordinal) && !f.Contains('\n'), f));
            return;
        }
        var level = FileSystem.Parse<ReadJSON.LevelData>(FileSystem.Decode(bytes, Name));
        Assert.NotNull(level);
        Assert.True(level.LevelDataLists.Count >= 3);
        // Only the first three floors, and three words on each, are held to the rules: a bad
        // fourth word does not fail the sample.
        foreach (var floor in level.LevelDataLists.Take(3))
        {
            Assert.True(floor.Words.Length >= 3);
            Assert.All(floor.Words.Take(3), w => Assert.Matches(PlayableWord, w));
            Assert.NotNull(floor.Question);
            // An empty Question gives null here, which counts as blank and fails.
            Assert.False(string.IsNullOrWhiteSpace(floor.Question.FirstOrDefault()));
        }
    }
}
