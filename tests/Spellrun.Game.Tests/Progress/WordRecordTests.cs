/*
 * Checks the record of played words, from whole headless sessions down to a single line of the
 * file. A session writes its words into a temporary profile folder, and the tests read them back
 * through WordRecord.Read once RunHeadless has returned. One test steps the world by hand before
 * handing the same session to RunHeadless, so that it can choose which bricks are touched. The
 * last needs no session and takes one WordResult through Format and Parse.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Game.Progress;
using Spellrun.Game.Runners;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Progress;

public sealed class WordRecordTests
{
    [Fact]
    public void Three_levels_played_by_the_autopilot_leave_nine_words_with_their_times_and_wrong_bricks()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: 3, level: 0);

        var results = session.RunHeadless(null);

        // The file is read while the session is still open, so the words must be on disk by the
        // time RunHeadless returns.
        var words = WordRecord.Read(profile.File(WordRecord.FileName));
        Assert.Equal(9, words.Count);
        // The expected pairs run (0,0), (0,1), (0,2), (1,0) up to (2,2), so this checks the order
        // of the lines as well as their presence.
        Assert.Equal(Enumerable.Range(0, 3).SelectMany(l => Enumerable.Range(0, 3).Select(f => (l, f))), words.Select(w => (w.Level, w.Floor)));
        Assert.All(words, w => Assert.True(w.Spelled && w.Seconds > 0f && w.Pack == "starter", w.ToString()));
        // Wrong holds one count for each letter sought, so it can be no longer than the answer.
        Assert.All(words, w => Assert.InRange(w.Wrong.Count, 0, w.Answer.Length));
        // a level's three words take no longer than the level itself up to its last letter
        for (int l = 0; l < 3; l++)
            Assert.True(words.Where(w => w.Level == l).Sum(w => w.Seconds!.Value) <= results[l].GameSeconds + 0.1f);
        Assert.Equal("COW", words[0].Answer);
        // the analytics lines name the pack too: the level ids are the same in every pack
        Assert.All(File.ReadAllLines(profile.File("analytics.jsonl")), line => Assert.Contains("\"pack\":\"starter\"", line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_word_the_clock_ran_out_on_is_kept_as_not_spelled_without_a_time()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, autoplay: false, levels: 1, level: 0);

        var results = session.RunHeadless(null);

        Assert.Equal(LevelOutcome.Failed, Assert.Single(results).Outcome);
        var word = Assert.Single(WordRecord.Read(profile.File(WordRecord.FileName)));
        Assert.Equal((0, "COW", false, (float?)null), (word.Floor, word.Answer, word.Spelled, word.Seconds));
        // The one entry belongs to the first letter, which was still being sought when the time
        // ran out; the letters never reached get no entry.
        Assert.Equal([0], word.Wrong);
    }

    [Fact]
    public void Wrong_bricks_touched_while_a_letter_is_sought_count_once_each_even_when_the_clock_runs_out()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, autoplay: false, levels: 1, level: 0);
        var host = new HeadlessHost(session.World);
        host.StepSeconds(1.5f);
        var human = session.World.FindObjectOfType<PlayerManager>()!.PlayersList[0];
        var word = human.MainWordList[0];
        var decoy = human.WordList[0].First(b => !word.Contains(b));
        // W before C, twice over, and a decoy: two wrong bricks; then C; then the decoy again
        foreach (var brick in new[] { word[2], decoy, word[2], word[0], decoy })
        {
            // Setting the position puts the runner on the brick without a walk, so no other brick
            // is touched on the way; the short step after it lets the touch be noticed.
            human.Transform.Position = brick.Transform.Position;
            host.StepSeconds(0.05f);
        }

        session.RunHeadless(null);

        var recorded = Assert.Single(WordRecord.Read(profile.File(WordRecord.FileName)));
        Assert.False(recorded.Spelled);
        // While C is sought, word[2] and the decoy count and the second touch of word[2] does not,
        // which gives 2. Taking C starts a new count, so the same decoy counts again and gives 1.
        Assert.Equal([2, 1], recorded.Wrong);
    }

    [Fact]
    public void A_foreign_record_file_is_set_aside_and_named_and_the_game_and_its_settings_go_on()
    {
        using var profile = new TempFolder();
        // Level 1 differs from the default start, so a result for level 1 shows that the settings
        // were still read beside the bad record.
        profile.Write("settings.json", """{"Level":1}""");
        profile.Write(WordRecord.FileName, "{\"not\":\"ours\"}\n\u0000garbage");
        using var session = Headless.Session(profile, levels: 1);

        var result = Assert.Single(session.RunHeadless(null));

        Assert.Equal((1, LevelOutcome.Completed), (result.Level, result.Outcome));
        var aside = Assert.Single(Directory.GetFiles(profile.Path, WordRecord.FileName + ".bad-*"));
        Assert.StartsWith("{\"not\":\"ours\"}", File.ReadAllText(aside), StringComparison.Ordinal);
        // Three words, one for each floor of the level played, show that a new record was begun
        // after the old one was moved away.
        Assert.Equal(3, WordRecord.Read(profile.File(WordRecord.FileName)).Count);
    }

    [Fact]
    public void A_line_round_trips_and_anything_else_is_no_line_of_the_record()
    {
        var word = new WordResult(new DateTimeOffset(2027, 1, 1, 10, 0, 0, TimeSpan.Zero), "my-pack", 3, 1, "DON'T", true, 4.25f, [0, 2, 0, 1], Practice: true);

        var line = WordRecord.Format(word);
        var back = WordRecord.Parse(line)!;

        Assert.Equal("{\"time\":\"2027-01-01T10:00:00.000Z\",\"pack\":\"my-pack\",\"level\":3,\"floor\":1,\"answer\":\"DON\\u0027T\",\"spelled\":true,\"seconds\":4.25,\"wrong\":[0,2,0,1],\"practice\":true}", line);
        Assert.Equal((word.Time, word.Answer, word.Seconds, 3), (back.Time, back.Answer, back.Seconds, back.WrongTotal));
        // The last sample is the sound line with its answer emptied. The text to replace must
        // carry the escaped apostrophe just as Format writes it, or the line would stay sound and
        // Parse would return a word.
        Assert.All(["", "{}", "[1]", "{\"time\":\"x\"}", line.Replace("\"answer\":\"DON\\u0027T\"", "\"answer\":\"\"", StringComparison.Ordinal)],
            other => Assert.Null(WordRecord.Parse(other)));
    }
}
