using System.IO.Compression;
using System.Text;
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Packs;

public sealed class PackInstallerTests : IDisposable
{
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

    private static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> files, Action<ZipArchive>? more = null)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files)
            {
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
            more?.Invoke(zip);
        }
        return buffer.ToArray();
    }

    private string WriteZip(byte[] bytes) => temp.Write("pack.zip", bytes);

    private void AssertInstalled(WordPack pack)
    {
        Assert.Equal("class-3-words", pack.Id);
        Assert.Equal(Path.Combine(Packs, "class-3-words"), pack.Folder);
        Assert.Equal(2, pack.Levels);
        Assert.Equal(["Level00000.json", "Level00001.json", "pack.json"], Directory.EnumerateFiles(pack.Folder).Select(Path.GetFileName).Order());
        Assert.True(PackValidator.Check(pack.Folder).IsValid);
        AssertNoScratchLeft();
    }

    private void AssertNoScratchLeft() =>
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(Packs), entry => Path.GetFileName(entry).StartsWith('.'));

    [Fact]
    public void A_pack_folder_installs_its_pack_files_only()
    {
        var source = Path.Combine(temp.Path, "source");
        Directory.CreateDirectory(source);
        foreach (var (name, bytes) in PackFiles())
            File.WriteAllBytes(Path.Combine(source, name), bytes);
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
        old[1] = ("Level00000.json", Encoding.UTF8.GetBytes(LevelJson.WithWord(1, 0, "OWL")));
        PackInstaller.Install(WriteZip(Zip(old)), Packs, Shipped);

        using var server = new LoopbackServer(LoopbackServer.Ok(Zip(PackFiles()), declareLength: true));
        var pack = PackInstaller.Install(server.Url("class3.zip"), Packs, Shipped);

        AssertInstalled(pack);
        Assert.Equal(LevelJson.Valid(), File.ReadAllText(Path.Combine(pack.Folder, "Level00000.json")));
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
        { "too many entries", () => Zip(PackFiles().Concat(Enumerable.Range(0, PackInstaller.MaxEntries).Select(i => ($"extra/{i}.txt", new byte[] { 1 })))), $"entries, more than the {PackInstaller.MaxEntries} a pack may have" },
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
        var zip = WriteZip(archive());

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{why}: {refused.Message}");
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
        File.CreateSymbolicLink(zip, "/dev/zero");

        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.Equal($"{zip}: not a regular file (a pipe or a device)", refused.Message);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Packs));
    }

    [Fact]
    public void A_bomb_that_states_a_small_size_never_fills_the_disk()
    {
        // a zip whose central directory claims a tiny size for a large deflated entry
        var honest = Zip(PackFiles().Append(("Level00002.json", new byte[8 * 1024 * 1024])));
        var lying = (byte[])honest.Clone();
        var central = FindLast(lying, [0x50, 0x4B, 0x01, 0x02]);
        BitConverter.GetBytes(10).CopyTo(lying, central + 24); // uncompressed size
        var zip = WriteZip(lying);

        // whether the reader stops at the stated size or the count of bytes stops it, the 8 MiB never
        // reach the disk, and the refused pack leaves nothing
        Assert.Throws<PackInstallException>(() => PackInstaller.Install(zip, Packs, Shipped));

        Assert.Empty(Directory.EnumerateFileSystemEntries(Packs));
    }

    [Fact]
    public void Only_web_links_are_downloaded()
    {
        var refused = Assert.Throws<PackInstallException>(() => PackInstaller.Install("ftp://example.invalid/pack.zip", Packs, Shipped));
        Assert.Equal("cannot install from 'ftp://example.invalid/pack.zip': only http and https links are supported", refused.Message);
    }

    private static int FindLast(byte[] bytes, byte[] pattern)
    {
        for (var i = bytes.Length - pattern.Length; i >= 0; i--)
        {
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                return i;
        }
        throw new InvalidOperationException("pattern not found");
    }
}
