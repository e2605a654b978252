/*
 * Checks who gets a profile's lock: a first taker gets a holder object, a second gets null until
 * the first is disposed, and a folder that cannot hold the lock file throws. Each test works in
 * its own temporary folder, removed by Dispose. The unwritable-file test relies on the helpers
 * below, which change the file's mode or attributes and then probe whether it worked.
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
            Assert.Null(ProfileLock.TryTake(folder.Path));
        }
        // the file stays, but a lock is the open file, not the file being there
        Assert.True(File.Exists(folder.File(ProfileLock.FileName)));
        using var again = ProfileLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }

    // left read-only, or by a run as another user: no process holds it, so it is no reason to stop
    [Fact]
    public void A_lock_file_that_cannot_be_opened_for_writing_still_locks_the_profile()
    {
        var path = folder.File(ProfileLock.FileName);
        File.WriteAllText(path, "");
        // Where the file cannot be made unwritable, the test ends here without checking anything.
        if (!MakeUnwritable(path))
            return;
        try
        {
            using (var first = ProfileLock.TryTake(folder.Path))
            {
                Assert.NotNull(first);
                Assert.Null(ProfileLock.TryTake(folder.Path));
            }
            using var again = ProfileLock.TryTake(folder.Path);
            Assert.NotNull(again);
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag must go before the folder is
            // cleaned up. Where only the mode was changed this may fail, and the result is
            // ignored.
            Run("chattr", "-i", path);
        }
    }

    // read-only for its owner; a root run, whom no mode stops, makes it immutable instead
    private static bool MakeUnwritable(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The mode alone proves nothing for root, so the outcome is probed by really opening the
        // file.
        if (!Writable(path))
            return true;
        return Run("chattr", "+i", path) && !Writable(path);
    }

    private static bool Writable(string path)
    {
        try
        {
            // FileMode.Open creates nothing, so the probe leaves the folder as it was.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true });
            child!.WaitForExit();
            return child.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program is not installed; that counts as a failed
            // run.
            return false;
        }
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_an_error_not_a_held_profile()
    {
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        // A path below a plain file can't become a folder. Null would wrongly tell the caller that
        // another holder has the profile.
        Assert.Throws<SettingsStoreException>(() => ProfileLock.TryTake(Path.Combine(file, "profile")));
    }
}
