using System.Globalization;
using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Progress;

// The report as a spreadsheet reads it: a header, then one row per word (RFC 4180, each field as
// CsvField writes it); the level as the game shows it (1 for the first), times in seconds, the
// last play as an ISO 8601 date and time in UTC.
public static class WordReportCsv
{
    public const string Header = "player,pack,level,answer,tries,spelled,best seconds,wrong bricks,last played";

    public static string Write(IEnumerable<WordReport> reports)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder(Header).Append("\r\n");
        foreach (var row in reports.SelectMany(r => r.Rows))
        {
            text.Append(CsvField.Of(row.Player)).Append(',');
            text.Append(CsvField.Of(row.Pack)).Append(',');
            text.Append((row.Level + 1).ToString(c)).Append(',');
            text.Append(CsvField.Of(row.Answer)).Append(',');
            text.Append(row.Tries.ToString(c)).Append(',');
            text.Append(row.Spelled.ToString(c)).Append(',');
            text.Append(row.BestSeconds is float best ? best.ToString("0.00", c) : "").Append(',');
            text.Append(row.WrongBricks.ToString(c)).Append(',');
            text.Append(row.LastPlayed.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", c)).Append("\r\n");
        }
        return text.ToString();
    }
}
