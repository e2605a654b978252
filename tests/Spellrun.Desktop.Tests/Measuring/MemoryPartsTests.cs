/*
 * Covers the split of a process's memory into anonymous, file-backed and managed parts, first from
 * fixed status texts and then from the running process.
 */
using Spellrun.Desktop.Measuring;

namespace Spellrun.Desktop.Tests.Measuring;

public sealed class MemoryPartsTests
{
    [Fact]
    public void Status_file_gives_anonymous_and_file_pages_and_the_native_rest()
    {
        const string status = "Name:\tspellrun\nVmRSS:\t  140000 kB\nRssAnon:\t   98304 kB\nRssFile:\t   40960 kB\nRssShmem:\t     736 kB\n";

        var parts = MemoryParts.Parse(status, managedMb: 20);

        // Kilobytes are divided by 1024: 98304 gives 96 and 40960 gives 40. The native part is
        // what the managed share leaves of the anonymous pages, 96 - 20 = 76.
        Assert.Equal(new MemoryParts(96, 40, 20), parts);
        Assert.Equal(76, parts.NativeAnonymousMb);
    }

    [Fact]
    public void A_kernel_without_the_split_reads_as_unknown()
    {
        var parts = MemoryParts.Parse("Name:\tspellrun\nVmRSS:\t  140000 kB\n", managedMb: 20);

        // Unknown stays -1 in the derived figure too, not -1 - 20 = -21.
        Assert.Equal((-1, -1, -1), (parts.AnonymousMb, parts.FileMb, parts.NativeAnonymousMb));
    }

    [Fact]
    public void This_process_reads()
    {
        GC.Collect();
        var parts = MemoryParts.Now();

        Assert.True(parts.ManagedCommittedMb > 0);
        if (OperatingSystem.IsLinux())
            Assert.True(parts.AnonymousMb > parts.ManagedCommittedMb / 2 && parts.FileMb > 0);
    }
}
