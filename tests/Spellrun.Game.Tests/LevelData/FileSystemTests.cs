/*
 * Exercises FileSystem's loading, saving and reading of text from paths, file URLs and http URLs.
 * Local cases work in a TempFolder that goes with the test, and http cases talk to a
 * LoopbackServer whose handler decides how the answer behaves. Load goes from text to a record,
 * while ReadAllText is called directly where the error itself is under test.
 */
using System.Diagnostics;
using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

public class FileSystemTests
{
    [Fact]
    public void Load_of_an_empty_file_gives_no_record_without_parsing()
    {
        using var folder = new TempFolder();

        // An empty text is not valid JSON, so parsing it would throw; null shows that it was
        // caught earlier.
        Assert.Null(FileSystem.Load<ReadJSON.LevelData>(folder.Write("Level00000.json", "")));
    }

    [Fact]
    public void Save_creates_missing_folders_and_writes_compact_json_without_a_byte_order_mark()
    {
        using var folder = new TempFolder();
        // Neither "new" nor "deeper" exists yet, so Save has to create two levels of folders.
        var path = Path.Combine(folder.Path, "new", "deeper", "Level00003.json");
        var record = new ReadJSON.LevelData { LevelDataLists = [new ReadJSON.LevelDataList { Words = ["DOG"], Question = ["Woof?"] }] };

        FileSystem.Save(path, record);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("""{"LevelDataLists":[{"Words":["DOG"],"Question":["Woof?"]}]}""", Encoding.UTF8.GetString(bytes));
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal("DOG", FileSystem.Load<ReadJSON.LevelData>(path)!.LevelDataLists[0].Words[0]);
    }

    [Fact]
    public void Save_replaces_an_existing_file_and_leaves_no_temporary_file_behind()
    {
        using var folder = new TempFolder();
        // The old text is the longer one, so writing over it without cutting it off would leave a
        // tail behind the new JSON.
        var path = folder.Write("settings.json", "old text that is longer than the new one");

        FileSystem.Save(path, new Dictionary<string, int> { ["Level"] = 4 });

        Assert.Equal("""{"Level":4}""", File.ReadAllText(path));
        // The folder holds the target alone, so whatever Save wrote on the way has been moved or
        // removed.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Reading_drops_a_leading_byte_order_mark_and_refuses_text_that_is_not_utf8()
    {
        // reading tolerates a byte-order mark the way the platform's text reading does, and the
        // validator with it
        using var folder = new TempFolder();
        var withMark = folder.Write("mark.json", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(LevelJson.Valid())]);
        // 0xC3 opens a two-byte UTF-8 character, but 0x28 cannot continue one. The reader must
        // throw instead of putting a replacement character in its place.
        var broken = folder.Write("broken.json", [(byte)'{', 0xC3, 0x28, (byte)'}']);

        Assert.Equal(3, FileSystem.Load<ReadJSON.LevelData>(withMark)!.LevelDataLists.Count);
        var error = Assert.Throws<InvalidDataException>(() => FileSystem.ReadAllText(broken));
        Assert.Contains("not valid UTF-8", error.Message);
    }

    [Fact]
    public void A_file_url_reads_the_local_file()
    {
        using var folder = new TempFolder();
        // The space becomes %20 in the URL, so the read works only if the path is unescaped again.
        var path = folder.Write("Level 00001.json", "\"héllo\"");

        Assert.Equal("\"héllo\"", FileSystem.ReadAllText(new Uri(path).AbsoluteUri));
    }

    [Fact]
    public void An_unknown_url_scheme_is_refused_by_name()
    {
        var error = Assert.Throws<NotSupportedException>(() => FileSystem.ReadAllText("ftp://example.invalid/Level00000.json"));

        Assert.Contains("\"ftp\"", error.Message);
    }

    [Fact]
    public void An_http_url_is_read_in_one_request()
    {
        var body = Encoding.UTF8.GetBytes(LevelJson.Valid());
        using var server = new LoopbackServer(LoopbackServer.Ok(body, declareLength: true));

        var record = FileSystem.Load<ReadJSON.LevelData>(server.Url("Level00000.json"));

        Assert.Equal("DOG", record!.LevelDataLists[0].Words[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_never_answers_or_stalls_mid_answer_ends_in_a_timeout(bool stallsMidBody)
    {
        // One handler never answers, the other stops partway through the body; the time limit has
        // to cover both the wait for the answer and the reading of it.
        using var server = new LoopbackServer(stallsMidBody ? LoopbackServer.StallsMidBody : LoopbackServer.Silent);
        var clock = Stopwatch.StartNew();

        var error = Assert.Throws<TimeoutException>(() => FileSystem.ReadAllText(server.Url("Level00000.json"), TimeSpan.FromSeconds(1)));

        Assert.Contains("within 1 s", error.Message);
        // The lower bound shows that the limit of 1 s was really waited for; the upper one leaves
        // room for a slow machine.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(8));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_over_the_cap_fails_cleanly(bool declareLength)
    {
        // One byte over the cap is the smallest answer that must fail. With a declared length the
        // header already gives the size away; without it, the excess shows only while the body is
        // read.
        var body = new byte[FileSystem.MaxDownloadBytes + 1];
        using var server = new LoopbackServer(LoopbackServer.Ok(body, declareLength));

        var error = Assert.Throws<IOException>(() => FileSystem.ReadAllText(server.Url("Level00000.json")));

        Assert.Contains($"over the {FileSystem.MaxDownloadBytes}-byte limit", error.Message);
    }
}
