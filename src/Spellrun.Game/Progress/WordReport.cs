using Spellrun.Game.LevelData;

namespace Spellrun.Game.Progress;

// What a parent or a teacher reads from the words record: one row per word a player met in a pack
// and level, the words to practise, and the seconds a word took day by day.
public sealed class WordReport
{
    public const int PractiseCount = 10;

    // the words to practise are picked among the latest words played
    public const int Lately = 200;

    private WordReport(List<WordRow> rows, List<PractiseWord> practise, List<DayPoint> days)
    {
        Rows = rows;
        Practise = practise;
        Days = days;
    }

    public IReadOnlyList<WordRow> Rows { get; }
    public IReadOnlyList<PractiseWord> Practise { get; }
    public IReadOnlyList<DayPoint> Days { get; }

    // one player's words, as read from the record, oldest first; pack narrows them to one pack
    public static WordReport Of(string player, IReadOnlyList<WordResult> words, string? pack = null)
    {
        var chosen = words.Where(w => pack == null || w.Pack == pack).ToList();
        var rows = chosen
            .GroupBy(w => (w.Pack, w.Level, w.Answer))
            .Select(g => new WordRow(
                player,
                g.Key.Pack,
                g.Key.Level,
                g.Key.Answer,
                g.Count(),
                g.Count(w => w.Spelled),
                g.Where(w => w.Seconds != null).Select(w => w.Seconds).Min(),
                g.Sum(w => w.WrongTotal),
                g.Max(w => w.Time)))
            .OrderBy(r => r.Pack, StringComparer.Ordinal).ThenBy(r => r.Level).ThenBy(r => r.LastPlayed)
            .ToList();
        return new WordReport(rows, PractiseAmong(chosen), DaysOf(chosen));
    }

    // the words that gave the most trouble lately: not spelled in time, then the most wrong bricks a
    // try, then the most seconds a letter (a letter of a brick: DON'T has four)
    private static List<PractiseWord> PractiseAmong(List<WordResult> words) =>
        words.Skip(Math.Max(0, words.Count - Lately))
            .GroupBy(w => w.Answer)
            .Select(g => new PractiseWord(
                g.Key,
                g.Count(w => !w.Spelled),
                (float)g.Average(w => w.WrongTotal),
                g.Where(w => w.Seconds != null).Select(w => w.Seconds!.Value / Math.Max(1, WordShape.LettersBefore(w.Answer, w.Answer.Length))).DefaultIfEmpty(0f).Average(),
                g.Last()))
            .Where(p => p.Missed > 0 || p.WrongPerTry > 0 || p.SecondsPerLetter > 0)
            .OrderByDescending(p => p.Missed).ThenByDescending(p => p.WrongPerTry).ThenByDescending(p => p.SecondsPerLetter)
            .ThenBy(p => p.Answer, StringComparer.Ordinal)
            .Take(PractiseCount)
            .ToList();

    // the mean seconds of a spelled word on each day the player played, the latest days last
    private static List<DayPoint> DaysOf(List<WordResult> words) =>
        words.Where(w => w.Seconds != null)
            .GroupBy(w => DateOnly.FromDateTime(w.Time.UtcDateTime))
            .OrderBy(g => g.Key)
            .Select(g => new DayPoint(g.Key, g.Average(w => w.Seconds!.Value), g.Count()))
            .ToList();
}

// one word of a pack's level for one player: how often it was played and spelled before the clock
// ran out, its best time, the wrong bricks touched over every try, and when it was last played
public sealed record WordRow(string Player, string Pack, int Level, string Answer, int Tries, int Spelled, float? BestSeconds, int WrongBricks, DateTimeOffset LastPlayed);

// a word to practise, and the latest try of it (its question comes from its pack)
public sealed record PractiseWord(string Answer, int Missed, float WrongPerTry, float SecondsPerLetter, WordResult Latest);

public sealed record DayPoint(DateOnly Day, double MeanSeconds, int Words);
