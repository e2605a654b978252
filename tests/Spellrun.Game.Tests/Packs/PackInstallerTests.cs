using System.IO.Compression;
using System.Text;
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Packs;

public sealed class PackInstallerTests : IDisposable
{
    /// <summary>
    /// These ids are reserved: a pack whose name turns into one of them is refused, which the
    /// "Starter" case below relies on.
    /// </summary>
    private static readonly IReadOnlySet<string> Shipped = new HashSet<string> { WordPack.StarterId };

    private readonly TempFolder temp = new();

    private string Packs => Path.Combine(temp.Path, "packs");

    public void Dispose() => temp.Dispose();

    private static string Manifest(string name, int levels) =>
        $"{{\"name\":\"{name}\",\"author\":\"Ms Hill\",\"language\":\"en\",\"levels\":{levels}}}";

    // the files of a sound pack of two levels
    private static List<(string Name, byte[] Bytes)> PackFiles(string name = "Class 3 words") =>
    [
        ("pack.json", Encoding.UTF8.GetBytes(Manifest(name, 2))),
        ("Level00000.json", Encoding.UTF8.GetBytes(LevelJson.Valid())),
        ("Level00001.json", Encoding.UTF8.GetBytes(LevelJson.WithWord(0, 0, "PIG"))),
    ];

    /// <summary>
    /// Builds an archive in memory from the given files; the optional callback can add entries that
    /// need more than a name and bytes, such as a link.
    /// </summary>
    private static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> files, Action<ZipArchive>? more = null)
    {
        using var buffer = new MemoryStream();
        // The inner block has to end before the buffer is read, because disposing the archive
        // writes its central directory. leaveOpen keeps that from closing the buffer too.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files)
            {
                // An archive in Create mode allows one open entry at a time, so each stream is
                // closed at the end of its turn in the loop.
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
            more?.Invoke(zip);
        }
        return buffer.ToArray();
    }

    private string WriteZip(byte[] bytes) => temp.Write("pack.zip", bytes);

    /// <summary>
    /// Fits only packs with the default name of PackFiles: "Class 3 words" becomes the id
    /// class-3-words, which also names the folder. The exact file list shows that nothing else from
    /// the source came along.
    /// </summary>
    private void AssertInstalled(WordPack pack)
    {
        Assert.Equal("class-3-words", pack.Id);
        Assert.Equal(Path.Combine(Packs, "class-3-words"), pack.Folder);
        Assert.Equal(2, pack.Levels);
        Assert.Equal(["Level00000.json", "Level00001.json", "pack.json"], Directory.EnumerateFiles(pack.Folder).Select(Path.GetFileName).Order());
        Assert.True(PackValidator.Check(pack.Folder).IsValid);
        AssertNoScratchLeft();
    }

    /// <summary>
    /// Names starting with a dot count as leftovers of an install. Listing throws if the Packs
    /// folder does not exist, so this also requires it to be there.
    /// </summary>
    private void AssertNoScratchLeft() =>
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(Packs), entry => Path.GetFileName(entry).StartsWith('.'));

    [Fact]
    public void A_pack_folder_installs_its_pack_files_only()
    {
        var source = Path.Combine(temp.Path, "source");
        Directory.CreateDirectory(source);
        foreach (var (name, bytes) in PackFiles())
            File.WriteAllBytes(Path.Combine(source, name), bytes);
        // The stray file must not reach the installed folder, where AssertInstalled would find it
        // in the listing.
        File.WriteAllText(Path.Combine(source, "notes.txt"), "not part of the pack");

        AssertInstalled(PackInstaller.Install(source, Packs, Shipped));
    }

    [Theory]
    [InlineData("")]
    [InlineData("class3/")]
    public void A_zip_installs_with_the_pack_at_its_top_or_in_its_one_folder(string prefix)
    {
        var zip = WriteZip(Zip(PackFiles().Select(f => (prefix + f.Name, f.Bytes))));

        AssertInstalled(PackInstaller.Install(zip, Packs, Shipped));
    }

    [Fact]
    public void A_zip_link_installs_from_a_web_server_and_replaces_an_earlier_install()
    {
        var old = PackFiles();
        // The earlier version differs from the new one in this level only, so reading the file
        // back at the end shows whether the replacement really took place.
        old[1] = ("Level00000.json", Encoding.UTF8.GetBytes(LevelJson.WithWord(1, 0, "OWL")));
        PackInstaller.Install(WriteZip(Zip(old)), Packs, Shipped);

        using var server = new LoopbackServer(LoopbackServer.Ok(Zip(PackFiles()), declareLength: true));
        var pack = PackInstaller.Install(server.Url("class3.zip"), Packs, Shipped);

        AssertInstalled(pack);
        Assert.Equal(LevelJson.Valid(), File.ReadAllText(Path.Combine(pack.Folder, "Level00000.json")));
    }

    // a signal stops pack install: a download that waits on a silent server stops with it, not at
    // its own time-out (a refusal that would say the server did not answer)
    [Fact]
    public void A_cancelled_install_stops_its_download_and_leaves_nothing_behind()
    {
        using var server = new LoopbackServer(LoopbackServer.Silent);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));

        Assert.ThrowsAny<OperationCanceledException>(() => PackInstaller.Install(server.Url("class3.zip"), Packs, Shipped, cancel.Token));

        Assert.Empty(Directory.EnumerateFileSystemEntries(Packs));
    }

    public static TheoryData<string, Func<byte[]>, string> UnsafeArchives => new()
    {
        { "a ../ entry", () => Zip(PackFiles().Append(("../escaped.json", [1]))), "the archive entry \"../escaped.json\" would land outside the pack's folder; refused" },
        { "a nested ../ entry", () => Zip(PackFiles().Select(f => ("pack/../../" + f.Name, f.Bytes))), "would land outside the pack's folder" },
        { "an absolute entry", () => Zip(PackFiles().Append(("/tmp/evil.json", [1]))), "the archive entry \"/tmp/evil.json\" names an absolute path; refused" },
        { "a link", () => Zip(PackFiles(), zip =>
            {
                var link = zip.CreateEntry("Level00002.json");
                link.ExternalAttributes = unchecked((int)0xA1FF0000); // a symbolic link, rwx for all
                using var target = link.Open();
                target.Write("/etc/passwd"u8);
            }), "the archive entry \"Level00002.json\" is a link; refused" },
        { "too many entries", () => Zip(PackFiles().Concat(Enumerable.Range(0, PackInstaller.MaxEntries).Select(i => ($"extra/{i}.txt", new byte[] { 1 })))), $"entries, more than the {PackInstaller.MaxEntries} a pack of 999 levels may have" },
        { "a NUL in a name", () => Zip(PackFiles().Append(("pack.json\0.exe", [1]))), "the archive entry \"pack.json\\u0000.exe\" has a control character in its name; refused" },
        { "a file and a folder of one name", () => Zip(PackFiles().Append(("Level00000.json/x", [1]))), "the archive entry \"Level00000.json/x\" cannot be unpacked: " },
        { "a path over the system's limit", () => Zip(PackFiles().Append((new string('a', 300) + "/x", [1]))), "cannot be unpacked: the path is longer than the system allows" },
        { "a self-extracting stub in front", () => [.. new byte[4096], .. Zip(PackFiles())], "damaged" },
        { "an end record with a wrong entry count", () => WrongCount(Zip(PackFiles())), "not a .zip archive, or a damaged one" },
        { "a bomb", () => Zip(PackFiles().Append(("Level00002.json", new byte[PackInstaller.MaxUnpackedBytes + 1]))), "the archive unpacks to more than 4194304 bytes, over the limit for a pack; refused" },
        { "not a zip", () => Encoding.UTF8.GetBytes(LevelJson.Valid()), "not a .zip archive" },
        { "no pack.json", () => Zip(PackFiles().Skip(1)), "no pack.json at the top of the pack (or in its one folder)" },
        { "a broken level", () => Zip(PackFiles().Take(2).Append(("Level00001.json", Encoding.UTF8.GetBytes(LevelJson.WithWord(2, 1, "X"))))), "Level00001.json: floor 2, word 1 \"X\": shorter than 2 letters" },
        { "a missing level", () => Zip(PackFiles().Take(2)), "Level00001.json: file not found" },
        { "a shipped pack's name", () => Zip(PackFiles("Starter")), "is taken by a pack that ships with the game" },
    };

    [Theory]
    [MemberData(nameof(UnsafeArchives))]
    public void An_unsafe_or_unsound_archive_is_refused_and_leaves_nothing_behind(string why, Func<byte[]> archive, string reason)
    {
        // an earlier install of the same pack must survive a refused one
        var earlier = PackInstaller.Install(WriteZip(Zip(PackFiles())), Packs, Shipped);
        // WriteZip reuses the name pack.zip, so the sound archive is overwritten here, after its
        // install has finished.
        var zip = WriteZip(archive());

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{why}: {refused.Message}");
        // Packs may hold the earlier folder and nothing else, which rules out scratch folders and
        // files that escaped into Packs itself. The last assertion looks one level higher, in the
        // temporary folder.
        Assert.Equal([earlier.Folder], Directory.EnumerateFileSystemEntries(Packs));
        AssertInstalled(earlier);
        Assert.False(File.Exists(Path.Combine(temp.Path, "escaped.json")));
    }

    [Fact]
    public void An_archive_that_is_a_device_is_refused_without_reading_it()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var zip = Path.Combine(temp.Path, "endless.zip");
        // The name ends in .zip but leads to a device that never runs out of bytes, so an
        // installer that tried to read it to the end would not finish.
        File.CreateSymbolicLink(zip, "/dev/zero");

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.Equal($"{zip}: not a regular file (a pipe or a device)", refused.Message);
        // Listing a missing folder throws, so Packs has to exist and be empty even though nothing
        // was ever installed in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Packs));
    }

    [Fact]
    public void A_bomb_that_states_a_small_size_never_fills_the_disk()
    {
        // a zip whose central directory claims a tiny size for a large deflated entry
        var honest = Zip(PackFiles().Append(("Level00002.json", new byte[8 * 1024 * 1024])));
        var lying = (byte[])honest.Clone();
        // These four bytes open each central directory record. The large entry was appended last,
        // so the last match is its record.
        var central = FindLast(lying, [0x50, 0x4B, 0x01, 0x02]);
        // The uncompressed size is a four-byte field 24 bytes into the record. It now says 10,
        // while the entry still unpacks to 8,388,608 bytes.
        BitConverter.GetBytes(10).CopyTo(lying, central + 24); // uncompressed size
        var zip = WriteZip(lying);

        // whether the reader stops at the stated size or the count of bytes stops it, the 8 MiB never
        // reach the disk, and the refused pack leaves nothing
        Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.Empty(Directory.EnumerateFileSystemEntries(Packs));
    }

    [Theory]
    [InlineData("ftp://example.invalid/pack.zip", "cannot install from 'ftp://example.invalid/pack.zip': only http and https links are supported")]
    [InlineData("http://127.0.0.1:99999/x", "cannot install from \"http://127.0.0.1:99999/x\": not a valid link (check its address and port)")]
    [InlineData("http://me:secret@127.0.0.1:99999/x", "cannot install from \"127.0.0.1:99999/x\": not a valid link (check its address and port)")]
    [InlineData("http://me:secret@127.0.0.1:1/x.zip", "cannot read 'http://127.0.0.1:1/x.zip': the server did not answer (check the link, and that this computer is online)")]
    public void Only_valid_web_links_are_downloaded(string link, string reason)
    {
        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(link, Packs, Shipped));
        Assert.Equal(reason, refused.Message);
    }

    [Fact]
    public void A_refused_pack_is_summed_up_by_its_source_not_the_scratch_folder()
    {
        var zip = WriteZip(Zip(PackFiles().Take(2)));

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.EndsWith($"1 fault in 1 of 2 level files in {zip}", refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Class 3 words", "class-3-words")]
    [InlineData("\u0395\u03BB\u03BB\u03B7\u03BD\u03B9\u03BA\u03AC", "\u03B5\u03BB\u03BB\u03B7\u03BD\u03B9\u03BA\u03AC")]
    [InlineData("\u65E5\u672C\u8A9E \u306E \u3053\u3068\u3070", "\u65E5\u672C\u8A9E-\u306E-\u3053\u3068\u3070")]
    [InlineData("Caf\u00E9 words!", "caf\u00E9-words")]
    [InlineData("\U0001F389\U0001F389", "pack")]
    public void A_packs_folder_keeps_its_name_readable_in_any_script(string name, string folder)
    {
        Assert.Equal(folder, WordPack.IdFor(name));
    }

    [Fact]
    public void Packs_whose_names_make_one_folder_name_get_folders_of_their_own_and_keep_them_on_reinstall()
    {
        var first = PackInstaller.Install(WriteZip(Zip(PackFiles("My Pack"))), Packs, Shipped);
        var second = PackInstaller.Install(WriteZip(Zip(PackFiles("my pack!"))), Packs, Shipped);
        var emoji = PackInstaller.Install(WriteZip(Zip(PackFiles("\U0001F389"))), Packs, Shipped);
        var otherEmoji = PackInstaller.Install(WriteZip(Zip(PackFiles("\U0001F680"))), Packs, Shipped);
        var again = PackInstaller.Install(WriteZip(Zip(PackFiles("my pack!"))), Packs, Shipped);

        Assert.Equal(["my-pack", "my-pack-2", "pack", "pack-2", "my-pack-2"], new[] { first, second, emoji, otherEmoji, again }.Select(p => p.Id));
        Assert.Equal("My Pack", WordPack.Read(first.Folder)!.Name);
        Assert.Equal(["my-pack", "my-pack-2", "pack", "pack-2"], Directory.EnumerateFileSystemEntries(Packs).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_install_killed_between_its_two_renames_is_put_back_by_the_next_one()
    {
        var earlier = PackInstaller.Install(WriteZip(Zip(PackFiles())), Packs, Shipped);
        // what a killed install of a system without a one-step swap leaves: the earlier pack set aside
        var scratch = Path.Combine(Packs, $".install.999999999.{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        Directory.Move(earlier.Folder, Path.Combine(scratch, "replaced"));
        File.WriteAllText(Path.Combine(scratch, "target"), earlier.Id);

        PackInstaller.RecoverInterrupted(Packs);

        AssertInstalled(WordPack.Read(earlier.Folder)!);
    }

    [Fact]
    public void A_pack_of_the_most_levels_is_made_checked_and_installed()
    {
        var list = new StringBuilder("question,answer\n");
        for (var i = 0; i < PackMaker.MaxRows; i++)
            list.Append($"Q{i}?,{(char)('A' + i % 26)}{(char)('A' + i / 26 % 26)}{(char)('A' + i / 676)}\n");
        var faults = new List<string>();
        var levels = PackMaker.Build(Encoding.UTF8.GetBytes(list.ToString()), "list.csv", RivalWords.Shipped(), faults);
        Assert.Empty(faults);
        var made = Path.Combine(temp.Path, "big");
        PackMaker.Write(levels, made, "Big", "", zip: true);

        Assert.Equal(WordPack.MaxLevels, PackInstaller.Install(made + ".zip", Packs, Shipped).Levels);
    }

    [Fact]
    public void A_pack_folder_with_a_pipe_for_a_file_is_refused_without_waiting()
    {
        var source = Path.Combine(temp.Path, "source");
        Directory.CreateDirectory(source);
        foreach (var (name, bytes) in PackFiles().Skip(1))
            File.WriteAllBytes(Path.Combine(source, name), bytes);
        if (!Fifo.TryMake(Path.Combine(source, "pack.json")))
            return;

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(source, Packs, Shipped));

        Assert.Equal($"{Path.Combine(source, "pack.json")}: cannot be read: not a regular file (a pipe or a device); refused", refused.Message);
    }

    [Theory]
    [InlineData("\uFEFF{\"name\":\"Class 3 words\",\"author\":\"\",\"language\":\"en\",\"levels\":2}", null)]
    [InlineData("{\"name\":\"Class \u202E3 words\",\"author\":\"\",\"language\":\"en\",\"levels\":2}", "pack.json: \"name\" \"Class \\u202E3 words\" holds a direction control, which makes it read otherwise than it is written")]
    public void A_description_with_a_byte_order_mark_is_read_and_one_with_a_direction_control_refused(string manifest, string? fault)
    {
        var files = PackFiles();
        files[0] = ("pack.json", Encoding.UTF8.GetBytes(manifest));
        var zip = WriteZip(Zip(files));

        if (fault == null)
            AssertInstalled(PackInstaller.Install(zip, Packs, Shipped));
        else
            Assert.StartsWith(fault, Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped)).Message, StringComparison.Ordinal);
    }

    // the end record says one entry more than the archive holds
    private static byte[] WrongCount(byte[] zip)
    {
        var end = FindLast(zip, [0x50, 0x4B, 0x05, 0x06]);
        BitConverter.GetBytes((ushort)(BitConverter.ToUInt16(zip, end + 10) + 1)).CopyTo(zip, end + 8);
        BitConverter.GetBytes((ushort)(BitConverter.ToUInt16(zip, end + 10) + 1)).CopyTo(zip, end + 10);
        return zip;
    }

    private static int FindLast(byte[] bytes, byte[] pattern)
    {
        // The search starts at the last place the pattern can fit and moves backwards, so the
        // first hit is the last occurrence. A pattern longer than the data skips the loop and
        // throws.
        for (var i = bytes.Length - pattern.Length; i >= 0; i--)
        {
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                return i;
        }
        throw new InvalidOperationException("pattern not found");
    }
}
