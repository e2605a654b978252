using System.Text;
using System.Text.Json;

namespace Spellrun.Game.LevelData;

// Walks a parsed level file. Types are checked everywhere, since loading maps the whole file and
// fails on any wrong type; the content rules (counts, lengths, letters) apply to what the game
// reads: floors 0..2, their words 0..2 and question 0.
internal sealed class LevelShapeChecker(string fileName, List<string> faults)
{
    public void CheckRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Fault($"the file holds {Kind(root)}, must be an object");
            return;
        }
        CheckKeysAreText(root, "");
        CheckTimes(root);
        if (!TryGetKey(root, "LevelDataLists", "", out var floors))
            return;
        if (floors.ValueKind != JsonValueKind.Array)
        {
            Fault($"\"LevelDataLists\" is {Kind(floors)}, must be an array of floors");
            return;
        }

        var count = floors.GetArrayLength();
        if (count < LevelValidator.MinFloors)
            Fault($"{count} {Plural(count, "floor")}, needs at least {LevelValidator.MinFloors}");
        var index = 0;
        foreach (var floor in floors.EnumerateArray())
        {
            if (floor.ValueKind == JsonValueKind.Object)
                CheckFloor(index, floor, index < LevelValidator.MinFloors);
            else
                Fault($"floor {index} is {Kind(floor)}, must be an object");
            index++;
        }
    }

    private void CheckFloor(int floor, JsonElement element, bool isPlayed)
    {
        var where = $"floor {floor}";
        CheckKeysAreText(element, where);
        if (TryGetStrings(element, "Words", where, "word", out var words) && isPlayed)
        {
            if (words.Count < LevelValidator.WordsPerFloor)
                Fault($"{where}: {words.Count} {Plural(words.Count, "word")}, needs at least {LevelValidator.WordsPerFloor}");
            for (var w = 0; w < Math.Min(words.Count, LevelValidator.WordsPerFloor); w++)
            {
                if (words[w] is { } word)
                    CheckWord(where, w, word);
            }
        }
        if (TryGetStrings(element, "Question", where, "question", out var questions) && isPlayed)
        {
            if (questions.Count == 0)
                Fault($"{where}: no question, needs at least 1");
            else if (questions[0] is { } question && string.IsNullOrWhiteSpace(question))
                Fault($"{where}, question 0 {LevelValidator.Show(question)}: empty");
            else if (questions[0] is { } shown)
                CheckQuestion(where, shown);
        }
    }

    // the question box shows a couple of lines in the game's font: longer text runs out of the box
    // (and costs frames), characters the font lacks are drawn as question marks. Where a fault
    // lies is put into words only for a fault: a sound file, read at every new level, makes none.
    private void CheckQuestion(string floor, string question)
    {
        if (question.Length > LevelValidator.MaxQuestionLength)
            Fault($"{Where()}: {question.Length} characters, longer than the {LevelValidator.MaxQuestionLength} the question box shows");
        foreach (var rune in question.EnumerateRunes())
        {
            if (LevelValidator.IsShownInQuestion(rune))
                continue;
            Fault($"{Where()}: character {LevelValidator.Show(rune.ToString())} (U+{rune.Value:X4}) is not drawn by the game's font; questions use {LevelValidator.QuestionCharacters}");
            return;
        }

        string Where() => $"{floor}, question 0 {LevelValidator.Show(question)}";
    }

    private void CheckWord(string floor, int index, string word)
    {
        // one bridge template per word length, fixed pieces counted
        if (word.Length < WordShape.ShortestWord)
            Fault($"{Where()}: shorter than {WordShape.ShortestWord} letters");
        else if (word.Length > WordShape.LongestWord)
            Fault($"{Where()}: longer than {WordShape.LongestWord} letters");

        if (WordShape.MisplacedFixed(word) is var i and >= 0)
        {
            Fault($"{Where()}: {LevelValidator.Show(word[i].ToString())} must stand between two letters");
            return;
        }

        foreach (var rune in word.EnumerateRunes())
        {
            if (WordShape.IsPiece(rune))
                continue;
            Fault($"{Where()}: {Describe(rune)}, only upper-case letters (A-Z, accented ones too) and {WordShape.FixedPieces} allowed");
            return;
        }

        string Where() => $"{floor}, word {index} {LevelValidator.Show(word)}";
    }

    // a level's own countdown, when it names one: whole seconds within what a level can use
    private void CheckTimes(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (NameOf(property) == "Time")
                CheckTime(property.Value);
        }
    }

    private void CheckTime(JsonElement time)
    {
        // null is read as no time named
        if (time.ValueKind == JsonValueKind.Null)
            return;
        if (time.ValueKind != JsonValueKind.Number || !time.TryGetInt32(out var seconds))
            Fault($"\"Time\" is {Kind(time)}, must be whole seconds");
        else if (seconds is < LevelTime.Shortest or > LevelTime.Longest)
            Fault($"\"Time\" is {seconds} s, must be {LevelTime.Shortest} to {LevelTime.Longest}");
    }

    // reads an array of strings; null entries come back as null after being reported
    private bool TryGetStrings(JsonElement owner, string key, string where, string item, out List<string?> values)
    {
        values = [];
        if (!TryGetKey(owner, key, where, out var array))
            return false;
        if (array.ValueKind != JsonValueKind.Array)
        {
            Fault($"{where}: \"{key}\" is {Kind(array)}, must be an array of strings");
            return false;
        }
        var index = 0;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String)
            {
                values.Add(ReadString(entry, where, item, index));
            }
            else
            {
                Fault($"{where}, {item} {index}: {Kind(entry)}, must be a string");
                values.Add(null);
            }
            index++;
        }
        return true;
    }

    // an escape such as "\uD800" names half a character; text cannot hold it, and loading fails on it
    private string? ReadString(JsonElement entry, string where, string item, int index)
    {
        try
        {
            return entry.GetString();
        }
        catch (InvalidOperationException)
        {
            Fault($"{where}, {item} {index}: holds an escape of half a character (a lone surrogate)");
            return null;
        }
    }

    // keys match exactly, as loading maps them; a key that differs only in case is named in the fault
    private bool TryGetKey(JsonElement owner, string key, string where, out JsonElement value)
    {
        value = default;
        var found = 0;
        string? nearMiss = null;
        foreach (var property in owner.EnumerateObject())
        {
            if (NameOf(property) is not { } name)
            {
                continue; // said by CheckKeysAreText
            }
            if (name == key)
            {
                value = property.Value;
                found++;
            }
            else if (string.Equals(name, key, StringComparison.OrdinalIgnoreCase))
            {
                nearMiss = name;
            }
        }

        if (found > 1)
            Fault($"{Prefix(where)}key \"{key}\" appears {found} times");
        if (found == 0)
        {
            Fault(nearMiss is null
                ? $"{Prefix(where)}key \"{key}\" is missing"
                : $"{Prefix(where)}key \"{key}\" is missing (found {LevelValidator.Show(nearMiss)}; keys are case-sensitive)");
        }
        return found > 0;
    }

    // a key written as an escape of half a character names no text; loading cannot read it either
    private void CheckKeysAreText(JsonElement owner, string where)
    {
        foreach (var property in owner.EnumerateObject())
        {
            if (NameOf(property) == null)
            {
                Fault($"{Prefix(where)}a key holds an escape of half a character (a lone surrogate)");
                return;
            }
        }
    }

    private static string Prefix(string where) => where.Length == 0 ? "" : where + ": ";

    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(Rune rune)
    {
        if (!rune.IsBmp)
            return $"character U+{rune.Value:X} lies outside the Basic Multilingual Plane";
        var shown = LevelValidator.Show(rune.ToString());
        if (rune.Value is >= 'a' and <= 'z')
            return $"lower-case letter {shown}";
        if (Rune.IsLetter(rune) && IsLatin(rune))
        {
            return Rune.IsLower(rune)
                ? $"lower-case letter {shown} (U+{rune.Value:X4})"
                : $"extended Latin letter {shown} (U+{rune.Value:X4}) that the game's fonts do not draw";
        }

        if (Rune.IsLetter(rune))
            return $"non-Latin letter {shown} (U+{rune.Value:X4})";
        return $"character {shown} (U+{rune.Value:X4}) is not a letter";
    }

    // the Latin blocks of the Basic Multilingual Plane
    private static bool IsLatin(Rune rune) => rune.Value is < 0x0250 or (>= 0x1E00 and < 0x1F00) or (>= 0x2C60 and < 0x2C80)
        or (>= 0xA720 and < 0xA800) or (>= 0xAB30 and < 0xAB70) or (>= 0xFF21 and < 0xFF5B);

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static string Plural(int count, string noun) => count == 1 ? noun : noun + "s";

    private void Fault(string rule) => faults.Add($"{fileName}: {rule}");
}
