/*
 * Exercises the integer settings store against a real temporary folder: defaults, immediate
 * writes, recovery from broken content, and failures that must not stop the game. Most tests put
 * something at StorePath, open a store over it, then check three things: the values read, the
 * names left in the folder and the lines in the shared log. Open builds a new store on the same
 * folder each time, so a value seen through a second store has come from disk and not from the
 * first one's memory. Dispose removes the folder after each test.
 */
using System.Text;
using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stores made by Open report here, so an empty log speaks for every one of them. Tests that
    /// check a later opening by itself clear it first.
    /// </summary>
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
        // Deleting a key that isn't there is no change, so it must not create the file either.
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
        // Zero is also the default, so HasKey below is what tells a stored 0 from a missing key.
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
        // With the file gone, any write shows up as the file coming back: setting 3 again leaves
        // it absent, setting 4 recreates it.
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
        // Were the file rewritten in place, the held handle would read these new bytes instead of
        // the ones saved in before. FileShare.Delete on that handle is what lets Windows replace
        // the file while it is open.
        store.SetInt("Level", 2);
        store.SetInt("Other", 1234567);
        using var copy = new MemoryStream();
        held.CopyTo(copy);
        Assert.Equal(before, copy.ToArray());
        Assert.Equal(2, Open().GetInt("Level"));
    }

    /// <summary>
    /// Contents that must be refused as a whole, each with a label for the failure message. Several
    /// are valid JSON (an array, a number, null) but not a single object, and an empty file isn't
    /// JSON at all.
    /// </summary>
    public static TheoryData<string, byte[]> Broken()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", Encoding.UTF8.GetBytes("{\n  \"Level\": 3,\n  \"So") },
            { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B, 0x22] },
            { "text", Encoding.UTF8.GetBytes("Level=3") },
            { "array", Encoding.UTF8.GetBytes("[1, 2]") },
            { "two values", Encoding.UTF8.GetBytes("{\"Level\": 1} {\"Level\": 2}") },
            { "number", Encoding.UTF8.GetBytes("42") },
            { "null", Encoding.UTF8.GetBytes("null") },
        };
        // valid JSON, but far larger than any store we write
        var huge = new byte[SettingsStore.MaxFileBytes + 10];
        // Spaces between the two braces keep this a valid empty object, so its size, 10 bytes over
        // the cap, is the one thing that can get it refused.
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
        // A single name means the broken file was moved and not copied, and that opening wrote no
        // new store in its place.
        var aside = Assert.Single(folder.Names());
        Assert.StartsWith(SettingsStore.FileName + ".bad-", aside);
        Assert.Contains(aside, line);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside))); // kept whole for a look later
        store.SetInt("Level", 2);
        Assert.Equal(2, Open().GetInt("Level"));
        // Still one line after the second opening, so the store written over the broken one's
        // place reads back without complaint.
        Assert.True(log.Count == 1, what);
    }

    /// <summary>
    /// Forms a person or another tool may leave, read without a log line: a leading byte order
    /// mark, loose spacing, no keys, and a repeated key, where the last value counts (1 then 4
    /// gives 4).
    /// </summary>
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
        // Each round leaves StorePath free for the next, and the openings follow each other
        // closely, so names built from a coarse time alone could collide.
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(StorePath, content);
            Open();
        }
        var names = folder.Names();
        // The three contents happen to be in alphabetical order, so sorting them makes the check
        // independent of how the set-aside files are named.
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
        // A path the platform itself rejects must come out as the same exception type, so a caller
        // has one to catch.
        Assert.Throws<SettingsStoreException>(() => new SettingsStore("bad\0name"));
    }

    [Fact]
    public void A_failed_write_is_one_warning_the_play_goes_on_in_memory_and_the_next_write_tries_again()
    {
        var profile = Path.Combine(folder.Path, "profile");
        var store = new SettingsStore(profile, log.Add);
        store.SetInt("Level", 1);
        // Removing the folder under an open store makes the next two writes fail; together they
        // may log one warning.
        Directory.Delete(profile, recursive: true);

        store.SetInt("Level", 2);
        store.SetInt("Sound", 1);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.True(store.HasUnsavedChanges);
        var warning = Assert.Single(log);
        Assert.Contains("cannot write the settings store", warning);

        // the folder is back: the next write stores every value memory holds
        Directory.CreateDirectory(profile);
        store.SetInt("Haptic", 1);
        Assert.False(store.HasUnsavedChanges);
        var again = new SettingsStore(profile);
        // Level and Sound were set while writing failed, and Haptic was the one key set
        // afterwards. All three on disk show that a write stores the whole memory and not just the
        // latest change.
        Assert.Equal((2, 1, 1), (again.GetInt("Level"), again.GetInt("Sound"), again.GetInt("Haptic")));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(profile).Select(Path.GetFileName));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_starts_with_defaults_and_says_once_that_nothing_can_be_stored()
    {
        // A folder holding the store's name can't be replaced by a file, so each write below
        // fails. Values still change in memory, and neither the three sets nor the explicit Flush
        // adds a second line.
        Directory.CreateDirectory(StorePath);
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        store.SetInt("Level", 1);
        store.SetInt("Level", 2);
        store.SetInt("Sound", 1);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains("a folder is in its place", Assert.Single(log));
        Assert.False(store.Flush());
        Assert.Single(log);
        Assert.Empty(folder.Names()); // no temporary file is left behind
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_the_link()
    {
        var real = Directory.CreateDirectory(Path.Combine(folder.Path, "elsewhere")).FullName;
        var target = Path.Combine(real, "mine.json");
        File.WriteAllText(target, "{\"Level\": 4}");
        File.CreateSymbolicLink(StorePath, target);

        var store = Open();
        Assert.Equal(4, store.GetInt("Level"));
        store.SetInt("Level", 5);

        // Replacing the file at StorePath itself would turn the link into a plain file and leave
        // the target at 4. The replacement has to happen in the target's folder, which is why that
        // folder is checked for leftovers as well.
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(5, Open().GetInt("Level"));
        Assert.Contains("\"Level\": 5", File.ReadAllText(target));
        Assert.Equal(["mine.json"], Directory.GetFiles(real).Select(Path.GetFileName));
        Assert.Empty(log);
    }

    [Fact]
    public void A_pipe_or_a_device_in_the_place_of_the_store_is_set_aside_without_being_opened()
    {
        // Where no pipe can be made there is nothing to check, and the test ends.
        if (!Fifo.TryMake(StorePath))
            return;
        // opening a pipe with no writer would hold the start for ever
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Contains("pipe or a device", Assert.Single(log));
        Assert.StartsWith(SettingsStore.FileName + ".bad-", Assert.Single(folder.Names()));

        // The pipe has been moved aside, so its name is free for a link to a device. Clearing the
        // log lets the second opening be judged by its own line.
        log.Clear();
        File.CreateSymbolicLink(StorePath, "/dev/zero");
        Open();
        Assert.Contains("pipe or a device", Assert.Single(log));
    }

    /// <summary>
    /// Each row gives a label, the bad entry as JSON text and the words expected in the log. 3.0 is
    /// refused although it is whole, and 3000000000 because an int ends at 2147483647. Characters
    /// that would break the line or aren't valid text are logged as escapes.
    /// </summary>
    public static TheoryData<string, string, string> KeysThatAreNotIntegers() => new()
    {
        { "a string", "\"Sound\": \"off\"", "\"Sound\" (a string, not an integer)" },
        { "a fraction", "\"Sound\": 3.0", "\"Sound\" (a number, not an integer)" },
        { "a quoted number", "\"Sound\": \"3\"", "\"Sound\" (a string, not an integer)" },
        { "over 32 bits", "\"Sound\": 3000000000", "\"Sound\" (a number, not an integer)" },
        { "an object", "\"Sound\": {\"n\": [1, 2]}", "\"Sound\" (an object, not an integer)" },
        { "a boolean", "\"Sound\": true", "\"Sound\" (a boolean, not an integer)" },
        { "a lone surrogate key", "\"\\uD800\": 1", "\"\\uD800\" (not valid text)" },
        { "a key with a line break", "\"So\\nund\": \"x\"", "\"So\\u000Aund\" (a string, not an integer)" },
    };

    [Theory]
    [MemberData(nameof(KeysThatAreNotIntegers))]
    public void One_key_that_is_not_an_integer_is_dropped_and_every_other_key_is_kept(string what, string badKey, string logged)
    {
        // The bad entry sits between two good ones, so reading Haptic proves that the reader went
        // on past it, even past a nested object.
        var content = $"{{\"Level\": 42, {badKey}, \"Haptic\": 1}}";
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Equal((42, 1), (store.GetInt("Level"), store.GetInt("Haptic")));
        Assert.Equal(2, store.Keys.Count);
        var line = Assert.Single(log);
        Assert.Contains("dropped " + logged, line);
        Assert.DoesNotContain('\n', line);
        // Two files now: the cleaned store and the untouched content set aside. The log line has
        // to name the second, so that the dropped value can be found again.
        var aside = Assert.Single(folder.Names(), n => n != SettingsStore.FileName);
        Assert.Contains(aside, line);
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        // the kept keys are on disk at once and read back without a word
        log.Clear();
        Assert.Equal(42, Open().GetInt("Level"));
        Assert.True(log.Count == 0, what);
    }

    [Fact]
    public void What_the_store_writes_it_reads_back_and_a_store_too_large_to_read_is_not_written()
    {
        var store = Open();
        store.SetInt("Level", 9);
        // The key alone is as long as the cap, so with its quotes and value the store must exceed
        // it, whatever the layout.
        var huge = new string('k', SettingsStore.MaxFileBytes);
        store.SetInt(huge, 1);
        Assert.Contains("over the", Assert.Single(log));
        Assert.Equal(1, store.GetInt(huge)); // kept for this run
        store.DeleteKey(huge);
        // Without the huge key the store fits again, and disk and memory agree.
        Assert.False(store.HasUnsavedChanges);

        log.Clear();
        var again = Open();
        Assert.Equal(9, again.GetInt("Level"));
        Assert.Empty(log);
        // A lone surrogate can't be encoded as UTF-8, so such a key is refused when set and
        // doesn't fail later in a write.
        Assert.Throws<ArgumentException>(() => store.SetInt("\uD800", 1));
    }

    // written compact by hand (or by another tool) just under the cap: it grows when indented
    [Theory]
    [InlineData("k")]
    [InlineData("\u00e9l\u00e8ve")]
    public void A_compact_store_just_under_the_cap_is_written_back_within_it(string stem)
    {
        // bytes starts at 1 for the opening brace and grows by each entry's UTF-8 size: 6 for
        // "k0":1, then 7 for the next with its comma. The loop stops within 200 bytes of the cap,
        // which leaves room for the closing brace and the Level key. The accented stem takes 7
        // bytes for 5 characters, so counting characters would go wrong.
        var text = new System.Text.StringBuilder("{");
        int keys = 0, bytes = 1;
        while (bytes < SettingsStore.MaxFileBytes - 200)
        {
            var entry = (keys == 0 ? "" : ",") + "\"" + stem + keys++ + "\":1";
            text.Append(entry);
            bytes += System.Text.Encoding.UTF8.GetByteCount(entry);
        }
        File.WriteAllText(folder.File(SettingsStore.FileName), text.Append('}').ToString());

        var store = Open();
        Assert.Equal(keys, store.Keys.Count);
        // One new key makes the whole store be written again. Line breaks and spaces for that many
        // keys would pass the cap, so the result has to stay compact enough to be read back.
        store.SetInt("Level", 5);

        Assert.Empty(log);
        Assert.False(store.HasUnsavedChanges);
        Assert.InRange(new FileInfo(folder.File(SettingsStore.FileName)).Length, 1, SettingsStore.MaxFileBytes);
        var again = Open();
        Assert.Equal(keys + 1, again.Keys.Count);
        // keys was raised after each use, so the last generated name ends in keys - 1; finding it
        // shows the tail wasn't cut off.
        Assert.Equal((5, 1), (again.GetInt("Level"), again.GetInt(stem + (keys - 1))));
        Assert.Empty(log);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_writer_is_removed_once_it_is_old()
    {
        var old = folder.File($".{SettingsStore.FileName}.killed.tmp");
        var recent = folder.File($".{SettingsStore.FileName}.writing.tmp");
        File.WriteAllText(old, "{");
        File.WriteAllText(recent, "{");
        // Age is judged by the last write time, so setting it back an hour is enough to make the
        // file count as abandoned.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        Open();

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent)); // it may be another writer's, mid-write
    }

    [Fact]
    public void Two_writers_on_one_folder_never_share_a_temporary_file()
    {
        var a = Open();
        var b = Open();
        // Both stores replace the same file 200 times at once. Which values survive is left
        // unchecked; what counts is that no write failed and no temporary file remains.
        Parallel.Invoke(
            () => { for (int i = 1; i <= 200; i++) a.SetInt("A", i); },
            () => { for (int i = 1; i <= 200; i++) b.SetInt("B", i); });
        Assert.Empty(log);
        Assert.False(a.HasUnsavedChanges || b.HasUnsavedChanges);
        Assert.Equal([SettingsStore.FileName], folder.Names());
    }

    [Fact]
    public void An_in_memory_store_keeps_values_without_a_file()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", 5);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.False(store.IsPersistent);
        // A null path and IsPersistent false are how a caller can tell that nothing will reach
        // disk.
        Assert.Null(store.FilePath);
    }
}
