/*
 * Checks on Linux that one call swaps two folders' names in place, contents going with the name,
 * and that a missing partner throws and leaves the first folder where it was.
 */
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class FolderExchangeTests
{
    [Fact]
    public void Two_folders_swap_names_in_one_step_and_a_missing_one_is_an_error_not_a_half_swap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var temp = new TempFolder();
        var a = Path.Combine(temp.Path, "a");
        var b = Path.Combine(temp.Path, "b");
        Directory.CreateDirectory(a);
        Directory.CreateDirectory(b);
        File.WriteAllText(Path.Combine(a, "in-a"), "");

        Assert.True(FolderExchange.TryExchange(a, b));

        Assert.True(File.Exists(Path.Combine(b, "in-a")));
        // An empty a shows a real swap: a copy or a one-way move would leave in-a here or no
        // folder at all.
        Assert.Empty(Directory.EnumerateFileSystemEntries(a));
        Assert.Throws<IOException>(() => FolderExchange.TryExchange(a, Path.Combine(temp.Path, "missing")));
        Assert.True(Directory.Exists(a));
    }
}
