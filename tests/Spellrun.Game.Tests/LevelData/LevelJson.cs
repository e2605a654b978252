using System.Text.Json;

namespace Spellrun.Game.Tests.LevelData;

// builds level file texts for tests: a sound level by default, with one thing changed per case
public static class LevelJson
{
    public static readonly string[][] Words = [["DOG", "CAT", "COW"], ["BEE", "ANT", "FLY"], ["BED", "TUB", "BOX"]];

    public static string Valid() => Build(Words, ["Which animal barks?", "Which insect makes honey?", "What do you sleep in?"]);

    public static string Build(string[][] words, string[] questions) =>
        JsonSerializer.Serialize(new
        {
            LevelDataLists = words.Select((w, i) => new { Words = w, Question = new[] { questions[i] } }).ToArray(),
        });

    public static string WithWord(int floor, int index, string word)
    {
        var words = Words.Select(w => (string[])w.Clone()).ToArray();
        words[floor][index] = word;
        return Build(words, ["Q0?", "Q1?", "Q2?"]);
    }
}
