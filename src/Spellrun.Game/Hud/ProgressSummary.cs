namespace Spellrun.Game.Hud;

// what the PROGRESS panel shows of the words record: the words to practise, worst first, the
// mean seconds of a spelled word on each of the latest days played, oldest first; and where each
// word to practise was met last (its pack, stored level and floor), to play it again
public sealed record ProgressSummary(
    IReadOnlyList<string> Practise,
    IReadOnlyList<(DateOnly Day, double Seconds)> Days,
    IReadOnlyList<(string Answer, string Pack, int Level, int Floor)> MetAt)
{
    public static ProgressSummary Empty { get; } = new([], [], []);
}
