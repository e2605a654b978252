namespace Spellrun.Game.Progress;

// how the human runner spelled one floor's answer: when, in which pack and level (the stored level
// number, 0 for the first), whether it was spelled before the clock ran out, the game seconds from
// the question appearing to the last letter (none when it was not spelled), and how many wrong
// bricks were touched before each right one
public sealed record WordResult(
    DateTimeOffset Time,
    string Pack,
    int Level,
    int Floor,
    string Answer,
    bool Spelled,
    float? Seconds,
    IReadOnlyList<int> Wrong,
    bool Practice)
{
    public int WrongTotal => Wrong.Sum();
}
