/*
 * Supplies the broken level files that the game tests and the command line tests both run through.
 * Each entry pairs a name with the words its fault line must hold and an action that makes the
 * file at a given path. Most are a sound level from LevelJson with one thing changed, while the
 * others are made on the file system as a pipe, a link, a folder or an oversized file. Nothing is
 * written until a test calls Write, so one entry can be used in many folders.
 */
using System.Text;
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Reliability;

// What players and level authors do to level files, one fault per file, so every file must give
// exactly one line of its own.
public static class BrokenLevelCorpus
{
    /// <summary>
    /// Comes to 52,428,800 bytes. The game test also takes a fifth of it as the limit on what may
    /// be read, so changing it moves that limit too.
    /// </summary>
    public const long HugeFileBytes = 50L * 1024 * 1024;

    /// <summary>
    /// Names must be unique, since Named looks entries up by them. Floors and words in the fault
    /// texts count from 0, so replacing "CAT" breaks floor 0, word 1. The entries made with Replace
    /// depend on the exact text of LevelJson.Valid(): if that text changes and nothing matches, the
    /// file stays sound and its test fails. In the entry that is not UTF-8, 0xC3 opens a two-byte
    /// sequence that 0x28 cannot continue.
    /// </summary>
    public static readonly IReadOnlyList<BrokenLevel> All =
    [
        Text("empty", "", "empty file"),
        Text("white space only", " \r\n\t \n", "holds only white space"),
        Text("truncated JSON", LevelJson.Valid()[..57], "not valid JSON"),
        Bytes("byte-order mark before cut-off JSON", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(LevelJson.Valid()[..57])], "not valid JSON"),
        Bytes("not UTF-8", [.. Encoding.UTF8.GetBytes(LevelJson.Valid()[..20]), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(LevelJson.Valid()[20..])], "not valid UTF-8"),
        Text("an array, not an object", "[" + LevelJson.Valid() + "]", "the file holds an array, must be an object"),
        Text("floors as an object", """{"LevelDataLists":{"Words":["CAT"]}}""", "\"LevelDataLists\" is an object"),
        Text("a word as a number", LevelJson.Valid().Replace("\"CAT\"", "42"), "floor 0, word 1: a number, must be a string"),
        Text("null floors", """{"LevelDataLists":null}""", "\"LevelDataLists\" is null"),
        Text("a null word", LevelJson.Valid().Replace("\"FLY\"", "null"), "floor 1, word 2: null, must be a string"),
        Text("no floors key", """{"Levels":[]}""", "key \"LevelDataLists\" is missing"),
        Text("no question key", LevelJson.Valid().Replace(""","Question":["What do you sleep in?"]""", ""), "floor 2: key \"Question\" is missing"),
        Text("two floors", LevelJson.Build(LevelJson.Words[..2], ["A?", "B?"]), "2 floors, needs at least 3"),
        Text("two words", LevelJson.Build([["DOG", "CAT"], ["BEE", "ANT", "FLY"], ["BED", "TUB", "BOX"]], ["A?", "B?", "C?"]), "floor 0: 2 words, needs at least 3"),
        Text("no question", LevelJson.Valid().Replace("""["Which insect makes honey?"]""", "[]"), "floor 1: no question"),
        Text("a word of 1 letter", LevelJson.WithWord(1, 1, "X"), "\"X\": shorter than 2 letters"),
        Text("a word of 13 letters", LevelJson.WithWord(2, 0, "AEROPLANEWING"), "\"AEROPLANEWING\": longer than 12 letters"),
        Text("lower-case letters", LevelJson.WithWord(0, 0, "dog"), "lower-case letter \"d\""),
        Text("non-Latin letters", LevelJson.WithWord(0, 1, "ΚΑΤ"), "non-Latin letter \"Κ\""),
        Text("a letter outside the basic plane", LevelJson.WithWord(2, 2, "B\U0001D4DEX"), "U+1D4DE lies outside the Basic Multilingual Plane"),
        Text("a lone surrogate", LevelJson.Valid().Replace("\"TUB\"", "\"T\\uDC00B\""), "half a character"),
        new("50 MB", $"over the {LevelValidator.MaxFileBytes}-byte", WriteHuge),
        Text("nested 10,000 deep", """{"LevelDataLists":""" + new string('[', 10_000) + new string(']', 10_000) + "}", "maximum configured depth"),
        new("a pipe", "not a regular file", path => Fifo.TryMake(path)),
        new("a link to /dev/zero", "not a regular file", path => File.CreateSymbolicLink(path, "/dev/zero")),
        new("a link to /dev/urandom", "not a regular file", path => File.CreateSymbolicLink(path, "/dev/urandom")),
        new("a folder", "a folder, not a file", path => Directory.CreateDirectory(path)),
        Text("a lone surrogate key", LevelJson.Valid()[..^1] + ""","\uD800":1}""", "a key holds an escape of half a character"),
        Text("a 900 KB question", Question(new string('A', 900 * 1024)), $"921600 characters, longer than the {LevelValidator.MaxQuestionLength}"),
        Text("a NUL in the question", Question("Who\u0000?"), "character \"\\u0000\" (U+0000) is not drawn"),
        Text("an emoji in the question", Question("Which pet says \U0001F436?"), "(U+1F436) is not drawn"),
        Text("CJK in the question", Question("什么?"), "(U+4EC0) is not drawn"),
        Text("right-to-left text in the question", Question("מה?"), "(U+05DE) is not drawn"),
        Text("an escape code in the question", Question("\u001b[31mRed?"), "character \"\\u001B\" (U+001B) is not drawn"),
        Text("a direction control in a word", LevelJson.WithWord(0, 0, "D\u202EOG"), "\"D\\u202EOG\""),
    ];

    // the first floor's question replaced, as JSON text (escapes are written by the serializer)
    private static string Question(string question) =>
        LevelJson.Valid().Replace("\"What do you sleep in?\"", System.Text.Json.JsonSerializer.Serialize(question));

    /// <summary>
    /// Hands out names and not the entries themselves, because an entry holds a delegate, which
    /// xUnit cannot serialize to list each case by itself. The test turns the name back into its
    /// entry with Named.
    /// </summary>
    public static TheoryData<string> Names
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (var level in All)
                names.Add(level.Name);
            return names;
        }
    }

    /// <summary>
    /// Single throws for an unknown name and for one used twice, so a duplicate shows up as a
    /// failing test and not as a case silently skipped.
    /// </summary>
    public static BrokenLevel Named(string name) => All.Single(l => l.Name == name);

    /// <summary>
    /// GetBytes adds no byte-order mark, so the entry that needs one puts the preamble in by hand.
    /// It would also replace a lone surrogate char, which is why the surrogate entries spell theirs
    /// as a JSON escape.
    /// </summary>
    private static BrokenLevel Text(string name, string text, string fault) => Bytes(name, Encoding.UTF8.GetBytes(text), fault);

    /// <summary>
    /// The bytes are made once, when the list is built, and the action only writes them out, so
    /// each call gives the same file.
    /// </summary>
    private static BrokenLevel Bytes(string name, byte[] bytes, string fault) => new(name, fault, path => File.WriteAllBytes(path, bytes));

    // a sound level followed by 50 MB of nothing; the file is sparse, so making it costs no time
    private static void WriteHuge(string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        // The sound level comes first, so the size is the one thing that can be held against the
        // beginning of the file.
        file.Write(Encoding.UTF8.GetBytes(LevelJson.Valid()));
        // Lengthening the file past what was written leaves a tail that reads as zeros.
        file.SetLength(HugeFileBytes);
    }
}
