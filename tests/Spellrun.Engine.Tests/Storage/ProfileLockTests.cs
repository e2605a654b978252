using Spellrun.Engine.Storage;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Storage;

public sealed class ProfileLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AProfileIsHeldByOneHolderUntilItLetsGo()
    {
        using (var first = ProfileLock.TryTake(folder.Path))
        {
            Assert.NotNull(first);
            Assert.Null(ProfileLock.TryTake(folder.Path));
        }
        // the file stays, but a lock is the open file, not the file being there
        Assert.True(File.Exists(folder.File(ProfileLock.FileName)));
        using var again = ProfileLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockFileIsAnErrorNotAHeldProfile()
    {
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        Assert.Throws<SettingsStoreException>(() => ProfileLock.TryTake(Path.Combine(file, "profile")));
    }
}
