/*
 * Checks what is made of the word record: the sums of WordReport, and the CSV and HTML written
 * from them. All tests share one small record of four tries, whose numbers are chosen so that each
 * sum can be worked out by hand. The CSV is read back by an independent parser, and the page is
 * searched for text that was not escaped.
 */
using Microsoft.VisualBasic.FileIO;
using Spellrun.Game.Progress;

namespace Spellrun.Game.Tests.Progress;

public sealed class WordReportTests
{
    private static readonly DateTimeOffset Monday = new(2027, 1, 4, 15, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The level is counted from 0 here, while the CSV shows it from 1: level 4 comes out as "5".
    /// </summary>
    private static WordResult Word(string answer, bool spelled, float? seconds, int[] wrong, int day = 0, string pack = "starter", int level = 0) =>
        new(Monday.AddDays(day), pack, level, 0, answer, spelled, seconds, wrong, false);

    private static readonly WordResult[] Record =
    [
        Word("COW", true, 4f, [0, 1, 0]),
        Word("COW", true, 3f, [0, 0, 0], day: 1),
        Word("BEE", false, null, [2, 1], day: 1),
        Word("DON'T", true, 9f, [1, 0, 0, 2], day: 2, pack: "explorer", level: 4),
    ];

    [Fact]
    public void Rows_sum_the_tries_of_each_word_and_the_words_to_practise_put_the_hardest_first()
    {
        var report = WordReport.Of("Ann", Record);

        var cow = Assert.Single(report.Rows, r => r.Answer == "COW");
        // Two tries, both spelled, the better of 4 s and 3 s, and one wrong brick in all. The last
        // day played is that of the second try.
        Assert.Equal((2, 2, 3f, 1, Monday.AddDays(1)), (cow.Tries, cow.Spelled, cow.BestSeconds, cow.WrongBricks, cow.LastPlayed));
        // BEE leads as the word never spelled. DON'T follows with three wrong bricks, and COW
        // comes last with one.
        Assert.Equal(["BEE", "DON'T", "COW"], report.Practise.Select(p => p.Answer));
        // the apostrophe stands on the bridge from the start: four letters took the 9 s
        Assert.Equal(2.25f, report.Practise.Single(p => p.Answer == "DON'T").SecondsPerLetter);
        // The second day holds COW at 3 s and BEE without a time. Its mean is 3, so a missing time
        // is left out and not taken as 0, which would give 1.5.
        Assert.Equal([4.0, 3.0, 9.0], report.Days.Select(d => d.MeanSeconds));
        Assert.Equal(["DON'T"], WordReport.Of("Ann", Record, pack: "explorer").Rows.Select(r => r.Answer));
    }

    [Fact]
    public void The_csv_round_trips_through_a_csv_reader_with_quotes_and_commas_in_its_fields()
    {
        var csv = WordReportCsv.Write([WordReport.Of("Ann \"Jr\", 2B", Record)]);

        using var parser = new TextFieldParser(new StringReader(csv)) { HasFieldsEnclosedInQuotes = true };
        parser.SetDelimiters(",");
        var rows = new List<string[]>();
        while (!parser.EndOfData)
            rows.Add(parser.ReadFields()!);

        Assert.Equal(WordReportCsv.Header.Split(','), rows[0]);
        Assert.Equal(4, rows.Count);
        Assert.Equal(["Ann \"Jr\", 2B", "explorer", "5", "DON'T", "1", "1", "9.00", "3", "2027-01-06T15:00:00Z"], rows[1]);
        // A word never spelled has an empty field for its best time, so it cannot be mistaken for
        // a time of zero.
        Assert.Equal(["Ann \"Jr\", 2B", "starter", "1", "BEE", "1", "0", "", "3", "2027-01-05T15:00:00Z"], rows[3]);
    }

    [Fact]
    public void The_page_escapes_every_text_runs_no_script_and_fetches_nothing()
    {
        // Each text from outside carries markup of its own: the heading, the pack name and the
        // result of the naming function. The answer DON'T adds an apostrophe.
        var html = WordReportHtml.Write([("<script>alert(1)</script>", WordReport.Of("x", Record))], "<b>pack</b>", Monday, id => id + " & co");

        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", html, StringComparison.Ordinal);
        Assert.Contains("Pack starter &amp; co", html, StringComparison.Ordinal);
        Assert.Contains("DON&#39;T", html, StringComparison.Ordinal);
        Assert.Contains("<svg", html, StringComparison.Ordinal);
        Assert.DoesNotMatch("(src|href)=", html);
        Assert.Contains("No words have been played yet.", WordReportHtml.Write([("Ann", WordReport.Of("Ann", []))], null, Monday), StringComparison.Ordinal);
    }
}
