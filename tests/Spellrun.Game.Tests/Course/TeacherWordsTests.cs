/*
 * Turns word lists into level files in temporary folders and checks the play that comes of them: a
 * whole autopilot run, one bridge spelled touch by touch, the time a level gets, and the
 * characters the fonts must draw. Write makes one file per level, named by level number, and the
 * sessions and worlds are then pointed at that folder. The folder has to outlive the world that
 * reads it, so it is declared first and disposed last.
 */
using Spellrun.Game.LevelData;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.LevelData;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Course;

// the words teachers set: 2 to 12 pieces, apostrophes and hyphens standing on the bridge from the
// start, accented letters
public sealed class TeacherWordsTests
{
    /// <summary>
    /// Indexed by level, then floor, then word. Lengths run from 2 letters (GO) to 12
    /// (ENCYCLOPEDIA), and the ß of STRAßE stands in lower case among capitals.
    /// </summary>
    private static readonly string[][][] Levels =
    [
        [["GO", "AT", "UP"], ["DON'T", "CAN'T", "WON'T"], ["WEDNESDAY", "BEAUTIFUL", "DIFFERENT"]],
        [["CAFÉ", "NIÑO", "MÜDE"], ["T-SHIRT", "YO-YOS", "STRAßE"], ["ENCYCLOPEDIA", "TRANSPORTING", "HOUSEKEEPERS"]],
    ];

    /// <summary>
    /// Paired by position with the seconds expected of LevelTime: 2 and 5 letters give 45, 6 give
    /// 50, 8 give 60 and 12 give 80.
    /// </summary>
    private static readonly int[] AnswerLengths = [2, 5, 6, 8, 12];

    [Fact]
    public void The_autopilot_wins_levels_of_short_long_apostrophe_hyphen_and_accented_words()
    {
        using var data = Write(Levels);
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: Levels.Length, level: 0, data: data.Path);

        var results = session.RunHeadless(null);

        // Both level numbers must appear, in order, so a run that stopped after the first level
        // fails here before the outcomes are looked at.
        Assert.Equal([0, 1], results.Select(r => r.Level));
        Assert.All(results, r => Assert.True(r.Outcome == LevelOutcome.Completed, $"level {r.Level}: {r.Outcome}"));
    }

    [Fact]
    public void A_fixed_piece_stands_from_the_start_has_no_brick_and_is_passed_over()
    {
        using var data = new TempFolder();
        using var world = data.Course([["DON'T", "T-REX", "CAT"], ["BEE", "ANT", "FLY"], ["BED", "TUB", "BOX"]]).Settled();
        var pieces = world.Bridges.bridge[0].bridgepieceList;
        var bricks = world.Human.MainWordList[0];

        // DON'T has five pieces but four bricks: the apostrophe at index 3 is already shown and
        // gets no brick, so from there on brick and piece indexes differ by one.
        Assert.Equal(5, pieces.Count);
        Assert.Equal([false, false, false, true, false], pieces.Select(p => p.Shown()));
        Assert.Equal(["D", "O", "N", "T"], bricks.Select(b => b.LetterText));
        Assert.Equal(4, world.Runner(1).MainWordList[0].Count);
        Assert.True(world.Bridges.bridge[1].bridgepieceList[1].Shown());

        // N and O are touched before their turn and must not count, nor be used up: D, O and N
        // then still go in as pieces 0, 1 and 2.
        world.TouchNow(world.Human, bricks[2]);
        world.TouchNow(world.Human, bricks[1]);
        world.TouchNow(world.Human, bricks[0]);
        world.TouchNow(world.Human, bricks[1]);
        world.TouchNow(world.Human, bricks[2]);
        // N taken: the apostrophe is passed over, T is next
        Assert.Equal((4, 4), (world.Human.letterCounter, world.Human.bridgePiece));
        world.TouchNow(world.Human, bricks[3]);
        // Touching T fills the last piece; the crossing takes time, so the frames run until the
        // bridge is counted and the runner is no longer being moved.
        Assert.True(world.FramesUntil(() => world.Human.bridgeCounter == 1 && !world.Human.isAIMove) >= 0, "the runner never crossed");
    }

    [Fact]
    public void A_level_that_names_its_time_gets_it_and_one_that_does_not_gets_the_time_of_its_last_answer()
    {
        using var named = new TempFolder();
        // The time is spliced in by text at the head of a valid level. Were the pattern not found,
        // the file would stay as it was and the range below would catch it.
        named.Write(ReadJSON.FileName(0), LevelJson.Valid().Replace("""{"LevelDataLists":""", """{"Time":75,"LevelDataLists":"""));
        using (var world = new GameWorld(0, named.Path))
            Assert.InRange(world.Human.GameTime, 74f, 75f);
        using var plain = Write([LevelJson.Words]);
        using (var world = new GameWorld(0, plain.Path))
            Assert.InRange(world.Human.GameTime, 44f, 45f);
        Assert.Equal([45, 45, 50, 60, 80], AnswerLengths.Select(LevelTime.ForLongestAnswer));
    }

    [Fact]
    public void Every_letter_a_brick_may_show_and_every_fixed_piece_is_drawn_by_the_fonts()
    {
        // Walks the code points 0 to 0xFFFF. IsValid drops the surrogates first, as the Rune
        // constructor throws on them.
        var undrawn = Enumerable.Range(0, 0x10000).Where(System.Text.Rune.IsValid).Select(cp => new System.Text.Rune(cp))
            .Where(r => WordShape.IsBrickLetter(r) || (r.IsBmp && WordShape.IsFixed((char)r.Value)))
            .Where(r => !DrawnCharacters.IsDrawn(r));
        Assert.Empty(undrawn);
        // The list of drawn characters is checked from its own side too: no code point twice, and
        // each one reported as drawn.
        Assert.Equal(DrawnCharacters.CodePoints().Length, DrawnCharacters.CodePoints().Distinct().Count());
        Assert.All(DrawnCharacters.CodePoints(), cp => Assert.True(DrawnCharacters.IsDrawn(new System.Text.Rune(cp))));
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it. Each level gets the same three
    /// questions, one for each floor.
    /// </summary>
    private static TempFolder Write(string[][][] levels)
    {
        var data = new TempFolder();
        for (int l = 0; l < levels.Length; l++)
            data.Write(ReadJSON.FileName(l), LevelJson.Build(levels[l], ["Q0?", "Q1?", "Q2?"]));
        return data;
    }
}
