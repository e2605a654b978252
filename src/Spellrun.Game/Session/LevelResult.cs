using System.Globalization;

namespace Spellrun.Game.Session;

// how one level went for the human runner
public sealed record LevelResult(int Level, LevelOutcome Outcome, float GameSeconds, int Floors, int? Multiplier, int? Rank, double WallSeconds)
{
    public IReadOnlyList<string> Faults { get; init; } = [];

    // level 0: completed in 37.4 s game time, floors 3/3, multiplier x10, rank 1, 0.21 s wall
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        if (Outcome == LevelOutcome.Broken)
            return $"level {Level.ToString(c)}: broken, {string.Join("; ", Faults)}";
        string outcome = Outcome.ToString().ToLowerInvariant();
        string multiplier = Multiplier is int m ? "x" + m.ToString(c) : "-";
        string rank = Rank is int r ? r.ToString(c) : "-";
        return string.Create(c, $"level {Level}: {outcome} in {GameSeconds:0.0} s game time, floors {Floors}/3, multiplier {multiplier}, rank {rank}, {WallSeconds:0.00} s wall");
    }
}
