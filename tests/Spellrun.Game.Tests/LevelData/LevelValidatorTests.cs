/*
 * Pins down the fault lines that LevelValidator gives for level files, folders and URLs, word for
 * word in most cases. Texts start from LevelJson, are written to a TempFolder or served by a
 * LoopbackServer, and go through Check, which takes a path or URL, CheckContent, which takes
 * bytes, or ValidateFolder, which takes a folder. An empty result means a valid file. Several
 * tests also hold the validator to the game's own reader, so that both accept and refuse the same
 * files.
 */
using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

/// <summary>
/// A fault line is made of the file's name, a colon and the rule broken, and positions in it count
/// from 0: "floor 1, word 1" is the second word of the second floor.
/// </summary>
public class LevelValidatorTests
{
    /// <summary>
    /// Used both to write the file and to build the expected prefix, so that the two cannot drift
    /// apart.
    /// </summary>
    private const string Name = "Level00007.json";

    /// <summary>
    /// Each row pairs a text that breaks one rule with the fault expected, without the file name.
    /// Rows made with Replace depend on the exact words and compact form of LevelJson.Valid: if the
    /// searched text is not found, the file stays valid and the row fails for want of a fault.
    /// Letter faults name the first bad character only, as "Cow" gives "o" and not "w". The length
    /// row has 13 letters, one over the limit.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "", "empty file" },
        { " \r\n\t ", "holds only white space" },
        { "null", "the file holds null, must be an object" },
        { "[]", "the file holds an array, must be an object" },
        { "{}", "key \"LevelDataLists\" is missing" },
        { """{"levelDataLists":[]}""", "key \"LevelDataLists\" is missing (found \"levelDataLists\"; keys are case-sensitive)" },
        { """{"LevelDataLists":{}}""", "\"LevelDataLists\" is an object, must be an array of floors" },
        { """{"LevelDataLists":null}""", "\"LevelDataLists\" is null, must be an array of floors" },
        { LevelJson.Valid().Replace("""{"LevelDataLists":[""", """{"LevelDataLists":[null,"""), "floor 0 is null, must be an object" },
        { LevelJson.Valid().Replace("""["DOG","CAT","COW"]""", "\"DOG CAT COW\""), "floor 0: \"Words\" is a string, must be an array of strings" },
        { LevelJson.Valid().Replace("\"ANT\"", "7"), "floor 1, word 1: a number, must be a string" },
        { LevelJson.Valid().Replace("\"TUB\"", "\"\\uD800TUB\""), "floor 2, word 1: holds an escape of half a character (a lone surrogate)" },
        { LevelJson.Valid().Replace("\"BOX\"", "null"), "floor 2, word 2: null, must be a string" },
        { LevelJson.Valid().Replace("""["What do you sleep in?"]""", "null"), "floor 2: \"Question\" is null, must be an array of strings" },
        { LevelJson.Valid().Replace(""","Question":["Which insect makes honey?"]""", ""), "floor 1: key \"Question\" is missing" },
        { LevelJson.Valid().Replace("\"Words\":[\"BEE\"", "\"Words\":[],\"W\":[\"BEE\""), "floor 1: 0 words, needs at least 3" },
        { LevelJson.Valid().Replace("{\"Words\":[\"DOG\"", "{\"Words\":[],\"Words\":[\"DOG\""), "floor 0: key \"Words\" appears 2 times" },
        { LevelJson.Build(LevelJson.Words[..2], ["A?", "B?"]), "2 floors, needs at least 3" },
        { LevelJson.Build([["DOG", "CAT", "COW"], ["BEE", "ANT"], ["BED", "TUB", "BOX"]], ["A?", "B?", "C?"]), "floor 1: 2 words, needs at least 3" },
        { LevelJson.Valid().Replace("""["What do you sleep in?"]""", "[]"), "floor 2: no question, needs at least 1" },
        { LevelJson.Valid().Replace("Which animal barks?", " "), "floor 0, question 0 \" \": empty" },
        { LevelJson.WithWord(2, 1, "A"), "floor 2, word 1 \"A\": shorter than 2 letters" },
        { LevelJson.WithWord(0, 0, "ABCDEFGHIJKLM"), "floor 0, word 0 \"ABCDEFGHIJKLM\": longer than 12 letters" },
        { LevelJson.WithWord(0, 0, "'TWAS"), "floor 0, word 0 \"'TWAS\": \"'\" must stand between two letters" },
        { LevelJson.WithWord(0, 0, "RE-"), "floor 0, word 0 \"RE-\": \"-\" must stand between two letters" },
        { LevelJson.WithWord(0, 0, "A--B"), "floor 0, word 0 \"A--B\": \"-\" must stand between two letters" },
        { LevelJson.Valid().Replace("""{"LevelDataLists":""", """{"Time":"long","LevelDataLists":"""), "\"Time\" is a string, must be whole seconds" },
        { LevelJson.Valid().Replace("""{"LevelDataLists":""", """{"Time":5,"LevelDataLists":"""), "\"Time\" is 5 s, must be 20 to 300" },
        { LevelJson.WithWord(0, 2, "Cow"), "floor 0, word 2 \"Cow\": lower-case letter \"o\", only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed" },
        { LevelJson.WithWord(1, 0, "ДОМ"), "floor 1, word 0 \"ДОМ\": non-Latin letter \"Д\" (U+0414), only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed" },
        { LevelJson.WithWord(1, 0, "ŒUF"), "floor 1, word 0 \"ŒUF\": extended Latin letter \"Œ\" (U+0152) that the game's fonts do not draw, only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed" },
        { LevelJson.WithWord(1, 2, "A\U0001D401C"), "floor 1, word 2 \"A\U0001D401C\": character U+1D401 lies outside the Basic Multilingual Plane, only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed" },
        { LevelJson.WithWord(2, 0, "RE\nD"), "floor 2, word 0 \"RE\\u000AD\": character \"\\u000A\" (U+000A) is not a letter, only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_one_line_naming_the_file_and_the_rule(string text, string rule)
    {
        using var folder = new TempFolder();

        // Single also guards against follow-on faults, such as a missing key being reported a
        // second time as too few words.
        var fault = Assert.Single(LevelValidator.Check(folder.Write(Name, text)));

        Assert.Equal($"{Name}: {rule}", fault);
        // Matters for the word with a line break in it, which has to be shown as an escape to keep
        // the report to one line per fault.
        Assert.DoesNotContain('\n', fault);
    }

    /// <summary>
    /// A text cut off after 40 characters, a second value after the first, and brackets nested
    /// 10,000 deep where the parser stops at 64. The reasons are fragments of the JSON parser's own
    /// messages.
    /// </summary>
    public static TheoryData<string, string> MalformedJson => new()
    {
        { LevelJson.Valid()[..40], "expected depth to be zero" },
        { LevelJson.Valid() + "{}", "'{' is invalid after a single json value" },
        { """{"LevelDataLists":""" + new string('[', 10_000), "maximum configured depth of 64" },
    };

    [Theory]
    [MemberData(nameof(MalformedJson))]
    public void Malformed_json_is_one_clean_line_with_its_position(string text, string reason)
    {
        using var folder = new TempFolder();

        var fault = Assert.Single(LevelValidator.Check(folder.Write(Name, text)));

        Assert.StartsWith($"{Name}: not valid JSON at line 1, byte ", fault);
        Assert.Contains(reason, fault, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Byte_level_faults_are_found_before_parsing()
    {
        using var folder = new TempFolder();
        var valid = Encoding.UTF8.GetBytes(LevelJson.Valid());
        // The text is plain ASCII, so characters and bytes agree, and spaces after the JSON are
        // legal. Size is therefore the only thing wrong with it.
        var oversized = Encoding.UTF8.GetBytes(LevelJson.Valid().PadRight(LevelValidator.MaxFileBytes + 1));

        // a byte-order mark is read past, as the game's reader does
        Assert.Empty(LevelValidator.Check(folder.Write(Name, [0xEF, 0xBB, 0xBF, .. valid])));
        // and only one, as the game's reader refuses a file with a second
        var twoMarks = folder.Write("Level00001.json", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. valid]);
        // Only the first mark is dropped, and the second reaches the parser as a stray character.
        // The game's reader is asked first, to show that the validator's refusal matches it.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => FileSystem.Load<ReadJSON.LevelData>(twoMarks));
        Assert.NotEmpty(LevelValidator.Check(twoMarks));
        // The position leaves out the byte-order mark: the bad byte stands at offset 6 in the
        // file, but is reported at 3, just as in the file without a mark below.
        Assert.Equal([$"{Name}: not valid UTF-8 at byte 3"],
            LevelValidator.Check(folder.Write(Name, [0xEF, 0xBB, 0xBF, .. valid[..3], 0xFF, .. valid[3..]])));
        Assert.Equal([$"{Name}: not valid UTF-8 at byte 3"],
            LevelValidator.Check(folder.Write(Name, [.. valid[..3], 0xFF, .. valid[3..]])));
        Assert.Equal([$"{Name}: file is 1048577 bytes, over the 1048576-byte (1 MiB) limit"],
            LevelValidator.Check(folder.Write(Name, oversized)));
        // The limit holds for bytes handed over directly as well as for a file on disk, with the
        // same wording.
        Assert.Equal([$"{Name}: file is 1048577 bytes, over the 1048576-byte (1 MiB) limit"],
            LevelValidator.CheckContent(Name, oversized));
        Assert.Equal(["Level00008.json: file not found"], LevelValidator.Check(Path.Combine(folder.Path, "Level00008.json")));
        // a name no file can have is still shown on one line
        Assert.StartsWith("Level\\u0000.json: ", Assert.Single(LevelValidator.Check("Level\0.json")));
    }

    [Fact]
    public void Several_faults_of_one_file_are_all_reported()
    {
        using var folder = new TempFolder();
        // Two bad words on floor 0, an empty question on floor 1 and a missing word on floor 2.
        // The faults come in floor order, and the three lower-case letters of "dog" make one
        // fault, not three.
        var text = LevelJson.Build([["dog", "A", "COW"], ["BEE", "ANT", "FLY"], ["BED", "TUB"]], ["A?", "", "C?"]);

        Assert.Equal(
        [
            $"{Name}: floor 0, word 0 \"dog\": lower-case letter \"d\", only upper-case letters (A-Z, accented ones too) and ' - \u2019 allowed",
            $"{Name}: floor 0, word 1 \"A\": shorter than 2 letters",
            $"{Name}: floor 1, question 0 \"\": empty",
            $"{Name}: floor 2: 2 words, needs at least 3",
        ], LevelValidator.Check(folder.Write(Name, text)));
    }

    [Fact]
    public void Entries_the_game_never_reads_are_only_checked_for_type()
    {
        // a fourth floor, fourth words and second questions are ignored by the game, so their
        // content is free; a wrong type anywhere would still break loading
        var text = LevelJson.Valid()
            .Replace("\"COW\"]", "\"COW\",\"x\"]")
            .Replace("\"Which animal barks?\"]", "\"Which animal barks?\",\"\"]")
            .Replace("]}]}", """]},{"Words":["ab"],"Question":[],"Extra":1}],"Version":2}""");

        // "x" and "ab" are lower-case, the added question is empty and the fourth floor has too
        // few words. Each would be a fault in a place that the game reads, yet here they pass.
        Assert.Empty(LevelValidator.CheckContent(Name, Encoding.UTF8.GetBytes(text)));
        // Swapping the word for a number keeps everything else, so the type check alone is what
        // fails.
        Assert.Equal([$"{Name}: floor 3, word 0: a number, must be a string"],
            LevelValidator.CheckContent(Name, Encoding.UTF8.GetBytes(text.Replace("[\"ab\"]", "[1]"))));
    }

    [Fact]
    public void A_folder_report_covers_every_expected_file_and_any_extra_one()
    {
        using var folder = new TempFolder();
        // Levels 0 to 20 are the 21 files expected in a folder without a pack.json.
        for (var level = 0; level <= 20; level++)
            folder.Write(ReadJSON.FileName(level), LevelJson.Valid());

        var clean = LevelValidator.ValidateFolder(folder.Path);
        Assert.True(clean.IsValid);
        Assert.Equal($"21 level files in {folder.Path}: all valid", clean.Summary);

        // One expected file goes missing and one too many is added, so that both kinds of fault
        // appear in one report, in order of file name.
        File.Delete(Path.Combine(folder.Path, "Level00005.json"));
        folder.Write("Level00021.json", LevelJson.WithWord(0, 0, "A"));
        var broken = LevelValidator.ValidateFolder(folder.Path);

        Assert.Equal(
        [
            "Level00005.json: file not found",
            "Level00021.json: floor 0, word 0 \"A\": shorter than 2 letters",
            DataFolderCheck.NotPlayed("Level00021.json"),
        ], broken.Faults);
        // The 22 are the 21 expected files, the missing one included, and the extra one.
        // Level00005 has one fault and Level00021 two, its word and its not being played, which
        // gives 3 faults in 2 files.
        Assert.Equal($"3 faults in 2 of 22 level files in {folder.Path}", broken.Summary);
        Assert.StartsWith("Level00021.json: not played: without a usable pack.json only Level00000.json to Level00020.json are played", DataFolderCheck.NotPlayed("Level00021.json"));
        // A missing folder gives one line for itself rather than one for each level file expected
        // in it.
        Assert.Equal(["nowhere: folder not found"], LevelValidator.ValidateFolder("nowhere").Faults);
    }

    /// <summary>
    /// The first column is a kind and not a URL, because the server's address and the closed port
    /// are known only while the test runs.
    /// </summary>
    public static TheoryData<string, string> UnreadableUrls => new()
    {
        { "ftp", "the URL scheme \"ftp\" is not supported (file, http and https are)" },
        { "malformed", "not a valid URL" },
        { "refused", "Connection refused" },
        { "over the cap", $"over the {FileSystem.MaxDownloadBytes}-byte limit" },
    };

    [Theory]
    [MemberData(nameof(UnreadableUrls))]
    public void A_level_url_that_cannot_be_read_is_one_fault_line(string kind, string reason)
    {
        // Started for all four kinds, though only "over the cap" asks it for anything. No length
        // is declared, so the excess is met while reading.
        using var server = new LoopbackServer(LoopbackServer.Ok(new byte[FileSystem.MaxDownloadBytes + 1], declareLength: false));
        // The malformed address opens a bracket for an IPv6 host and does not close it.
        var url = kind switch
        {
            "ftp" => "ftp://example.invalid/" + Name,
            "malformed" => "http://[::1/" + Name,
            "refused" => $"http://127.0.0.1:{ClosedPort()}/{Name}",
            _ => server.Url(Name),
        };

        var fault = Assert.Single(LevelValidator.Check(url));

        // The name is taken from the end of the URL even when the address itself cannot be parsed.
        Assert.StartsWith($"{Name}: cannot be read: ", fault);
        Assert.Contains(reason, fault);
    }

    /// <summary>
    /// Each target is one that must not be followed, and the fault names its scheme. "{self}" is
    /// replaced by the server's own URL, so that redirect leads back to itself until the limit of 5
    /// is passed.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "the server redirected to a file: URL; only http and https redirects are followed")]
    [InlineData("ftp://example.invalid/Level00003.json", "redirected to a ftp: URL")]
    [InlineData("mailto:someone@example.invalid", "redirected to a mailto: URL")]
    [InlineData("http://[::1/x", "redirected to no valid address")]
    [InlineData("{self}", $"more than 5 redirects")]
    public void A_level_url_redirected_anywhere_but_http_or_https_is_one_fault_line(string location, string reason)
    {
        // The server's address exists only once it runs, but its handler needs it. The lambda
        // captures the variable and reads it on a request, and the first request comes after the
        // assignment below.
        string? self = null;
        using var server = new LoopbackServer((stream, stop) => Redirect(stream, location.Replace("{self}", self), stop));
        self = server.Url(Name);

        var fault = Assert.Single(LevelValidator.Check(self));

        Assert.StartsWith($"{Name}: cannot be read: ", fault);
        Assert.Contains(reason, fault);
    }

    [Fact]
    public void A_redirect_to_http_is_followed()
    {
        // The handler runs off the test's thread, which is blocked in Check, hence the interlocked
        // count. The first request gets the redirect and later ones get the level.
        int answers = 0;
        string? self = null;
        using var server = new LoopbackServer((stream, stop) => Interlocked.Increment(ref answers) == 1
            ? Redirect(stream, self!, stop)
            : LoopbackServer.Ok(Encoding.UTF8.GetBytes(LevelJson.Valid()), declareLength: true)(stream, stop));
        self = server.Url(Name);

        Assert.Empty(LevelValidator.Check(self));
        // One request for the redirect and one for the file, so the redirect was followed once and
        // nothing was fetched twice.
        Assert.Equal(2, answers);
    }

    /// <summary>
    /// A bare 302 answer without a body. The connection is closed after it, so the next request
    /// opens a new one and runs the handler again.
    /// </summary>
    private static async Task Redirect(Stream stream, string location, CancellationToken stop) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop);

    [Fact]
    public void A_folder_that_cannot_be_listed_is_one_fault_line()
    {
        using var folder = new TempFolder();
        // The second argument takes the place of listing the folder, so a refusal can be tested
        // without changing permissions on disk. The exception must end up as a fault and not reach
        // the caller.
        var report = LevelValidator.ValidateFolder(folder.Path, _ => throw new UnauthorizedAccessException("Access to the path is denied."));
        Assert.Equal([$"{folder.Path}: folder cannot be listed: Access to the path is denied."], report.Faults);
        Assert.False(report.IsValid);
    }

    [Theory]
    [InlineData("Level\n00021.json", "Level\\u000A00021.json")]
    [InlineData("Level\u001b[2J00021.json", "Level\\u001B[2J00021.json")]
    [InlineData("Level\u202Enosj.12000.json", "Level\\u202Enosj.12000.json")]
    public void A_file_name_with_a_line_break_an_escape_code_or_a_direction_control_is_shown_escaped(string name, string shown)
    {
        using var folder = new TempFolder();
        for (var level = 0; level <= 20; level++)
            folder.Write(ReadJSON.FileName(level), LevelJson.Valid());
        folder.Write(name, LevelJson.WithWord(0, 0, "A"));

        // The other 21 files are valid, so the bad word in the oddly named file is the only fault.
        var fault = Assert.Single(LevelValidator.ValidateFolder(folder.Path).Faults);

        Assert.Equal(shown + ": floor 0, word 0 \"A\": shorter than 2 letters", fault);
    }

    [Theory]
    [InlineData("Où est l’école, « là-bas » ou là?")]
    [InlineData("What’s 2 + 2 – or 3 × 4… “really”?")]
    [InlineData("¿Qué animal ladra? ¡Dímelo! (50% of £5, 3° C)")]
    [InlineData("An exact sixty-character question fills the box up to here.")]
    public void Questions_in_the_fonts_letters_and_up_to_the_boxs_length_pass(string question)
    {
        // Guards the test's own data: a question over the limit would fail below for its length
        // and hide whether its letters pass.
        Assert.True(question.Length <= LevelValidator.MaxQuestionLength);
        Assert.Empty(LevelValidator.CheckContent(Name, Encoding.UTF8.GetBytes(
            LevelJson.Valid().Replace("\"Which animal barks?\"", System.Text.Json.JsonSerializer.Serialize(question)))));
        // Padding to one character over the limit makes length the only fault, since "!" is
        // accepted in the questions above.
        var longer = question.PadRight(LevelValidator.MaxQuestionLength + 1, '!');
        Assert.Contains($"longer than the {LevelValidator.MaxQuestionLength} the question box shows", Assert.Single(LevelValidator.CheckContent(Name, Encoding.UTF8.GetBytes(
            LevelJson.Valid().Replace("\"Which animal barks?\"", System.Text.Json.JsonSerializer.Serialize(longer))))));
    }

    [Fact]
    public void A_file_url_to_a_huge_file_is_judged_by_its_size_without_reading_it()
    {
        using var folder = new TempFolder();
        // Created empty and then stretched to 50 MiB without writing any content. Reading it would
        // give zero bytes and a different fault, so the size message shows that the length was
        // looked at first.
        var path = folder.Write(Name, "");
        using (var file = File.OpenWrite(path))
            file.SetLength(50L * 1024 * 1024);

        Assert.Equal([$"{Name}: file is {50L * 1024 * 1024} bytes, over the 1048576-byte (1 MiB) limit"], LevelValidator.Check(new Uri(path).AbsoluteUri));
        // A file URL to nothing gives the same line as a plain path does, not the "cannot be read"
        // line of the web addresses.
        Assert.Equal(["Level00008.json: file not found"], LevelValidator.Check(new Uri(Path.Combine(folder.Path, "Level00008.json")).AbsoluteUri));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. It is noted while the listener is running and then
    /// released, so that a connection to it finds nobody listening.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
