namespace Spellrun.Game.Hud;

// what the PROGRESS panel shows of the words record: the words to practise, worst first, and the
// mean seconds of a spelled word on each of the latest days played, oldest first
public sealed record ProgressSummary(IReadOnlyList<string> Practise, IReadOnlyList<(DateOnly Day, double Seconds)> Days)
{
    public static ProgressSummary Empty { get; } = new([], []);
}
