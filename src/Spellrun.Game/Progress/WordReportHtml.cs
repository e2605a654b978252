/*
 * Builds one self-contained HTML string from finished WordReport objects, doing no counting or
 * sorting of its own. Write lays down the head and the opening line, then for each player with
 * rows calls Practise, Chart and Table in turn. All of them append to the same StringBuilder, so
 * the order of calls is the order on the page, and each helper must close the tags it opens. Names
 * and answers pass through E, while numbers and dates are formatted with the invariant culture.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Spellrun.Game.Progress;

// The report as a page to print: for each player the words to practise, a chart of the seconds a
// word took day by day (inline SVG), and a table per pack. No script, nothing fetched from outside;
// every text from the record or a pack is escaped.
public static class WordReportHtml
{
    /// <summary>
    /// Sizes in SVG units. The margin on each side leaves a plot of 568 by 128 and keeps room for
    /// the scale on the left and the dates underneath, at y = 192.
    /// </summary>
    private const int ChartWidth = 640;
    private const int ChartHeight = 200;
    private const int Margin = 36;

    /// <summary>
    /// packName only adds words to the opening line and filters nothing: the caller narrows the
    /// reports beforehand, through WordReport.Of. packNames turns a pack's id into the name to
    /// show, and the id itself stands in when there is no such function or it gives null.
    /// </summary>
    public static string Write(IReadOnlyList<(string Player, WordReport Report)> reports, string? packName, DateTimeOffset made, Func<string, string>? packNames = null)
    {
        var c = CultureInfo.InvariantCulture;
        var html = new StringBuilder();
        // The policy blocks everything but inline styles, so a script, linked stylesheet or image
        // file added to this page would not load unless the policy changes too.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; style-src 'unsafe-inline'\">\n")
            .Append("<title>Spellrun: words report</title>\n<style>\n")
            .Append("body{font-family:sans-serif;margin:2em;color:#1a1a1a}h1{font-size:1.6em}h2{margin-top:1.6em}h3{margin-top:1.2em}\n")
            .Append("table{border-collapse:collapse;margin:.5em 0 1em}th,td{border:1px solid #999;padding:.25em .6em;text-align:left}\n")
            .Append("th{background:#eee}td.n{text-align:right}.missed{font-weight:bold}svg{border:1px solid #999}\n")
            .Append("@media print{body{margin:1cm}h2{page-break-before:auto}table,svg{page-break-inside:avoid}}\n")
            .Append("</style>\n</head>\n<body>\n<h1>Spellrun: words report</h1>\n<p>Made ")
            .Append(E(made.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", c)));
        if (packName != null)
            html.Append(", pack ").Append(E(packName));
        html.Append(". Level numbers are as the game shows them; times are seconds from the question appearing to the last letter.</p>\n");
        // All is also true of an empty list, so a report without players gets this sentence as
        // well.
        if (reports.All(r => r.Report.Rows.Count == 0))
            html.Append("<p>No words have been played yet.</p>\n");
        foreach (var (player, report) in reports)
        {
            if (report.Rows.Count == 0)
                continue;
            html.Append("<h2>").Append(E(player)).Append("</h2>\n");
            Practise(html, report);
            Chart(html, report);
            // GroupBy keeps the order in which packs first appear, and rows within them, so the
            // tables follow the sorting done in WordReport.Of.
            foreach (var pack in report.Rows.GroupBy(r => r.Pack))
                Table(html, packNames?.Invoke(pack.Key) ?? pack.Key, pack);
        }
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    private static void Practise(StringBuilder html, WordReport report)
    {
        html.Append("<h3>Words to practise</h3>\n");
        if (report.Practise.Count == 0)
        {
            html.Append("<p>None: every word lately was spelled in time without a wrong brick.</p>\n");
            return;
        }
        html.Append("<table>\n<tr><th>word</th><th>clock ran out</th><th>wrong bricks a try</th><th>seconds a letter</th></tr>\n");
        var c = CultureInfo.InvariantCulture;
        foreach (var word in report.Practise)
        {
            html.Append("<tr><td class=\"missed\">").Append(E(word.Answer)).Append("</td><td class=\"n\">").Append(word.Missed.ToString(c))
                .Append("</td><td class=\"n\">").Append(word.WrongPerTry.ToString("0.0", c))
                .Append("</td><td class=\"n\">").Append(word.SecondsPerLetter.ToString("0.0", c)).Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    // the mean seconds of a word on each day played, as a line over the days
    private static void Chart(StringBuilder html, WordReport report)
    {
        var days = report.Days;
        // A player can have rows but no days, when no word was spelled in time. Leaving here
        // avoids an empty heading, and Max below would throw on an empty list.
        if (days.Count == 0)
            return;
        var c = CultureInfo.InvariantCulture;
        // The scale's top is the highest mean rounded up to a multiple of 5: 12.3 gives 15. The
        // floor of 5 also keeps Y from dividing by zero when every mean is 0.
        double top = Math.Max(5, Math.Ceiling(days.Max(d => d.MeanSeconds) / 5) * 5);
        float plotW = ChartWidth - 2 * Margin, plotH = ChartHeight - 2 * Margin;
        // Points are spaced evenly by index, not by calendar distance: three days fall at 36, 320
        // and 604 whatever the gaps. A single day is centred at 320, since days.Count - 1 would be
        // zero.
        float X(int i) => Margin + (days.Count == 1 ? plotW / 2 : plotW * i / (days.Count - 1));
        // SVG's y grows downwards, hence the 1 - s / top: 0 s lands at 164, the top of the scale
        // at 36, and 12.3 s on a scale of 15 at about 59.
        float Y(double s) => (float)(Margin + plotH * (1 - s / top));
        html.Append("<h3>Seconds a word, day by day</h3>\n<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(ChartWidth)
            .Append("\" height=\"").Append(ChartHeight).Append("\" role=\"img\" aria-label=\"mean seconds a word on each day played\">\n")
            .Append("<line x1=\"").Append(Margin).Append("\" y1=\"").Append(Margin + plotH).Append("\" x2=\"").Append(Margin + plotW)
            .Append("\" y2=\"").Append(Margin + plotH).Append("\" stroke=\"#555\"/>\n")
            .Append("<text x=\"4\" y=\"").Append(Margin + 4).Append("\" font-size=\"12\">").Append(top.ToString(c)).Append(" s</text>\n")
            .Append("<text x=\"4\" y=\"").Append(Margin + plotH).Append("\" font-size=\"12\">0 s</text>\n<polyline fill=\"none\" stroke=\"#1f5fbf\" stroke-width=\"3\" points=\"");
        // The points attribute is still open during this loop, so only coordinates may be
        // appended. The comma separates x from y, so a culture with decimal commas would garble
        // the line.
        for (int i = 0; i < days.Count; i++)
            html.Append(X(i).ToString("0.#", c)).Append(',').Append(Y(days[i].MeanSeconds).ToString("0.#", c)).Append(' ');
        html.Append("\"/>\n");
        // Drawn after the line so that the dots lie over it. With a single day the line has no
        // length, and the dot is what shows.
        for (int i = 0; i < days.Count; i++)
        {
            html.Append("<circle cx=\"").Append(X(i).ToString("0.#", c)).Append("\" cy=\"").Append(Y(days[i].MeanSeconds).ToString("0.#", c))
                .Append("\" r=\"4\" fill=\"#1f5fbf\"><title>").Append(days[i].Day.ToString("yyyy-MM-dd", c)).Append(": ")
                .Append(days[i].MeanSeconds.ToString("0.0", c)).Append(" s, ").Append(days[i].Words.ToString(c)).Append(" words</title></circle>\n");
        }
        html.Append("<text x=\"").Append(Margin).Append("\" y=\"").Append(ChartHeight - 8).Append("\" font-size=\"12\">")
            .Append(days[0].Day.ToString("yyyy-MM-dd", c)).Append("</text>\n");
        // With one day the second label would only repeat the first date.
        if (days.Count > 1)
        {
            html.Append("<text x=\"").Append(Margin + plotW).Append("\" y=\"").Append(ChartHeight - 8).Append("\" font-size=\"12\" text-anchor=\"end\">")
                .Append(days[^1].Day.ToString("yyyy-MM-dd", c)).Append("</text>\n");
        }
        html.Append("</svg>\n");
    }

    private static void Table(StringBuilder html, string pack, IEnumerable<WordRow> rows)
    {
        var c = CultureInfo.InvariantCulture;
        html.Append("<h3>Pack ").Append(E(pack)).Append("</h3>\n<table>\n")
            .Append("<tr><th>level</th><th>word</th><th>tries</th><th>spelled</th><th>best seconds</th><th>wrong bricks</th><th>last played</th></tr>\n");
        foreach (var row in rows)
        {
            // Stored levels start at 0, so level 3 is shown as 4. BestSeconds is null for a word
            // never spelled in time and becomes a dash.
            html.Append("<tr><td class=\"n\">").Append((row.Level + 1).ToString(c)).Append("</td><td>").Append(E(row.Answer))
                .Append("</td><td class=\"n\">").Append(row.Tries.ToString(c)).Append("</td><td class=\"n\">").Append(row.Spelled.ToString(c))
                .Append("</td><td class=\"n\">").Append(row.BestSeconds is float best ? best.ToString("0.0", c) : "-")
                .Append("</td><td class=\"n\">").Append(row.WrongBricks.ToString(c))
                .Append("</td><td>").Append(row.LastPlayed.UtcDateTime.ToString("yyyy-MM-dd", c)).Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    /// <summary>
    /// Encode each text once, where it is appended: a second pass would show the entities
    /// themselves on the page.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
