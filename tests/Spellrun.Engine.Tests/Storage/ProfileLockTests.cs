/*
 * Checks that one ProfileLock at a time can hold a profile folder and that disposing it frees the
 * folder, with null for a profile already held and an exception for a lock file that cannot be
 * made.
 */
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class ProfileLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_profile_is_held_by_one_holder_until_it_lets_go()
    {
        using (var first = ProfileLock.TryTake(folder.Path))
        {
            Assert.NotNull(first);
            // Refused even though both tries come from the same process.
            Assert.Null(ProfileLock.TryTake(folder.Path));
        }
        // the file stays, but a lock is the open file, not the file being there
        Assert.True(File.Exists(folder.File(ProfileLock.FileName)));
        using var again = ProfileLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_an_error_not_a_held_profile()
    {
        // A plain file where the parent folder should be.
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        Assert.Throws<SettingsStoreException>(() => ProfileLock.TryTake(Path.Combine(file, "profile")));
    }
}
