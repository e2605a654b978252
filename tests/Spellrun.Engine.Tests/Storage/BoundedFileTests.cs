/*
 * Checks that reading a file stops at a cap and that the length a file reports is not relied on.
 * Things that are not regular files must be refused with an exception, because reading a pipe
 * could wait forever and /dev/zero has no end. The Linux cases return early where /proc or pipes
 * are not available.
 */
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The result is as long as the smaller of the size and the cap plus one: 20000 bytes against a
    /// cap of 5000 give 5001.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(5000, 5000)]
    [InlineData(5001, 5001)] // one over the cap: the caller sees it is too large
    [InlineData(20000, 5001)]
    public void AtMostOneByteOverTheCapIsRead(int size, int read)
    {
        var path = folder.File("file");
        File.WriteAllBytes(path, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());
        var bytes = BoundedFile.Read(path, 5000);
        Assert.Equal(read, bytes.Length);
        Assert.Equal(File.ReadAllBytes(path)[..read], bytes);
    }

    [Fact]
    public void A_file_that_claims_no_length_is_read_to_its_end()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return;
        Assert.Equal(0, new FileInfo(status).Length);
        Assert.Contains("Name:", System.Text.Encoding.ASCII.GetString(BoundedFile.Read(status, 1 << 20)));
        // longer than the first buffer, so read on past it (a test host maps far more than 4 KB of lines)
        var maps = BoundedFile.Read("/proc/self/maps", 1 << 20);
        Assert.True(maps.Length > 4096, $"{maps.Length} bytes");
        // Ending on a line break shows that the last line was not cut off.
        Assert.Equal((byte)'\n', maps[^1]);
    }

    [Fact]
    public void Pipes_devices_and_folders_are_refused_without_being_opened()
    {
        Assert.Throws<FileNotFoundException>(() => BoundedFile.Read(folder.File("missing"), 10));
        Assert.Throws<IOException>(() => BoundedFile.Read(folder.Path, 10));
        if (!Fifo.TryMake(folder.File("pipe")))
            return;
        Assert.Throws<IOException>(() => BoundedFile.Read(folder.File("pipe"), 10));
        // The link must be judged by what it points to, not as a link.
        File.CreateSymbolicLink(folder.File("zero"), "/dev/zero");
        Assert.Equal(FileKind.Special, FileKinds.Of(folder.File("zero")));
        Assert.Throws<IOException>(() => BoundedFile.Read(folder.File("zero"), 10));
    }
}
