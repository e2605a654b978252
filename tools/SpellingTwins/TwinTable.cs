namespace SpellingTwins;

// How a British pack becomes its American twin (tools/packs/american.txt):
//   colour color                                   a word, in the floors' words and in questions
//   floor BISCUIT: COOKIE PILLOW MARKET | Which...? the floor of that British answer, given in full
//   question POTATO: Which vegetable are fries...?  the question of that British answer, reworded
// '#' starts a comment. A floor that a word line would change in length must be given in full.
public sealed class TwinTable
{
    public Dictionary<string, string> Words { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, (string[] Words, string Question)> Floors { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Questions { get; } = new(StringComparer.Ordinal);

    public static TwinTable Read(string path, List<string> faults)
    {
        var table = new TwinTable();
        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var line = (raw.IndexOf('#', StringComparison.Ordinal) is var hash and >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
                continue;
            var where = $"{Path.GetFileName(path)}, line {number}";
            if (line.StartsWith("floor ", StringComparison.Ordinal) || line.StartsWith("question ", StringComparison.Ordinal))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0)
                {
                    faults.Add($"{where}: no ':' after the British answer");
                    continue;
                }
                var head = line[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var answer = head.Length == 2 ? head[1].ToUpperInvariant() : "";
                var rest = line[(colon + 1)..].Trim();
                if (head[0] == "question")
                {
                    table.Questions[answer] = rest;
                    continue;
                }
                var bar = rest.Split('|', 2);
                var words = bar[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(word => word.ToUpperInvariant()).ToArray();
                if (bar.Length < 2 || words.Length != 3)
                    faults.Add($"{where}: a floor is its three words, '|' and its question");
                else
                    table.Floors[answer] = (words, bar[1].Trim());
                continue;
            }
            var pair = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pair.Length != 2)
                faults.Add($"{where}: a word line is the British word and the American one");
            else
                table.Words[pair[0].ToLowerInvariant()] = pair[1].ToLowerInvariant();
        }
        return table;
    }
}
