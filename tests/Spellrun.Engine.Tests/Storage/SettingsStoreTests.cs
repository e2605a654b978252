using System.Text;
using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(SettingsStore.FileName);

    private SettingsStore Open() => new(folder.Path, log.Add);

    [Fact]
    public void A_fresh_store_reads_defaults_and_writes_nothing()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.False(store.HasKey("Level"));
        store.DeleteKey("Level");
        Assert.Empty(folder.Names());
        Assert.Empty(log);
    }

    [Fact]
    public void Changes_are_on_disk_at_once_and_read_back_by_the_next_store()
    {
        var store = Open();
        store.SetInt("Level", 12);
        store.SetInt("Sound", 1);
        store.SetInt("Haptic", -5);
        store.SetInt("Sound", 0);
        store.DeleteKey("Haptic");

        var again = Open();
        Assert.Equal(12, again.GetInt("Level"));
        Assert.Equal(0, again.GetInt("Sound"));
        Assert.True(again.HasKey("Sound"));
        Assert.False(again.HasKey("Haptic"));
        Assert.Equal([SettingsStore.FileName], folder.Names()); // no temporary file is left behind
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Empty(log);
    }

    [Fact]
    public void An_unchanged_value_is_not_written_again()
    {
        var store = Open();
        store.SetInt("Level", 3);
        File.Delete(StorePath);
        store.SetInt("Level", 3);
        Assert.False(File.Exists(StorePath));
        store.SetInt("Level", 4);
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void A_write_replaces_the_file_instead_of_rewriting_it()
    {
        var store = Open();
        store.SetInt("Level", 1);
        var before = File.ReadAllBytes(StorePath);
        // a reader holding the old file keeps seeing it whole: the new store is another file
        using var held = new FileStream(StorePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetInt("Level", 2);
        store.SetInt("Other", 1234567);
        using var copy = new MemoryStream();
        held.CopyTo(copy);
        Assert.Equal(before, copy.ToArray());
        Assert.Equal(2, Open().GetInt("Level"));
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", Encoding.UTF8.GetBytes("{\n  \"Level\": 3,\n  \"So") },
            { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B, 0x22] },
            { "text", Encoding.UTF8.GetBytes("Level=3") },
            { "string value", Encoding.UTF8.GetBytes("{\"Level\": \"3\"}") },
            { "fraction", Encoding.UTF8.GetBytes("{\"Level\": 1.5}") },
            { "too big for an int", Encoding.UTF8.GetBytes("{\"Level\": 3000000000}") },
            { "nested", Encoding.UTF8.GetBytes("{\"Level\": {\"n\": 1}}") },
            { "array", Encoding.UTF8.GetBytes("[1, 2]") },
            { "number", Encoding.UTF8.GetBytes("42") },
            { "null", Encoding.UTF8.GetBytes("null") },
        };
        // valid JSON, but far larger than any store we write
        var huge = new byte[SettingsStore.MaxFileBytes + 10];
        Array.Fill(huge, (byte)' ');
        huge[0] = (byte)'{';
        huge[^1] = (byte)'}';
        data.Add("over 1 MiB", huge);
        return data;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_store_is_set_aside_with_one_log_line_and_the_game_starts_with_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Equal(0, store.GetInt("Level"));
        Assert.False(store.HasKey("Level"));
        var line = Assert.Single(log);
        var aside = Assert.Single(folder.Names());
        Assert.StartsWith(SettingsStore.FileName + ".bad-", aside);
        Assert.Contains(aside, line);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside))); // kept whole for a look later
        store.SetInt("Level", 2);
        Assert.Equal(2, Open().GetInt("Level"));
        Assert.True(log.Count == 1, what);
    }

    [Theory]
    [InlineData("\uFEFF{\"Level\": 4}", 4)]
    [InlineData("  {\n\"Level\" : -4 }\n\n", -4)]
    [InlineData("{}", 0)]
    [InlineData("{\"Level\": 1, \"Level\": 4}", 4)]
    public void StoresWrittenByHandStillRead(string content, int level)
    {
        File.WriteAllText(StorePath, content);
        Assert.Equal(level, Open().GetInt("Level"));
        Assert.Empty(log);
    }

    [Fact]
    public void An_earlier_set_aside_store_is_never_overwritten()
    {
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(StorePath, content);
            Open();
        }
        var names = folder.Names();
        Assert.Equal(["first", "second", "third"], names.Select(n => File.ReadAllText(folder.File(n))).Order());
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_at_open()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "");
        var e = Assert.Throws<SettingsStoreException>(() => new SettingsStore(Path.Combine(file, "profile")));
        Assert.Contains("profile", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Throws<SettingsStoreException>(() => new SettingsStore("bad\0name"));
    }

    [Fact]
    public void A_failed_write_throws_and_keeps_the_old_value()
    {
        var profile = Path.Combine(folder.Path, "profile");
        var store = new SettingsStore(profile);
        store.SetInt("Level", 1);
        Directory.Delete(profile, recursive: true);
        File.WriteAllText(profile, "the folder is gone");

        Assert.Throws<SettingsStoreException>(() => store.SetInt("Level", 2));
        Assert.Throws<SettingsStoreException>(() => store.SetInt("New", 2));
        Assert.Equal(1, store.GetInt("Level"));
        Assert.False(store.HasKey("New"));
    }

    [Fact]
    public void An_in_memory_store_keeps_values_without_a_file()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", 5);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
    }
}
