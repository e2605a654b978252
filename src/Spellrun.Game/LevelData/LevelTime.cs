namespace Spellrun.Game.LevelData;

// A level's countdown. A level file may name it ("Time", whole seconds); one that does not gets 45 s
// when its last answer is shorter than 6 letters and 60 s otherwise. A made pack names it from its
// longest answer: 45 s up to 5 letters and 5 s more for every letter beyond.
public static class LevelTime
{
    public const int Shortest = 20;
    public const int Longest = 300;

    public static float Of(ReadJSON.LevelData level) =>
        level.Time ?? (level.LevelDataLists[2].Words[0].Length < 6 ? 45f : 60f);

    public static int ForLongestAnswer(int letters) => 45 + 5 * Math.Max(0, letters - 5);
}
