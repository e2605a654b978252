/*
 * Plays level files from a folder of the test's own through a whole headless session. One test
 * shows that a byte-order mark does no harm; the other takes each entry of BrokenLevelCorpus and
 * checks that the fault reaches the result, the screen and the log while the settings stay
 * untouched. The broken file is always level 4, and the settings store is set to that level before
 * the session starts, so that the game opens it.
 */
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Screens;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

public sealed class BrokenLevelGameTests
{
    // an editor on Windows may write one; the checker reads past it as the game's reader does
    [Fact]
    public void A_level_file_with_a_byte_order_mark_is_played()
    {
        using var data = new TempFolder();
        using var profile = new TempFolder();
        var level = File.ReadAllBytes(Path.Combine(Headless.ShippedLevels, ReadJSON.FileName(0)));
        data.Write(ReadJSON.FileName(0), [.. System.Text.Encoding.UTF8.Preamble, .. level]);

        using var session = Headless.Session(profile, data: data.Path);
        var result = Assert.Single(session.RunHeadless(null));

        Assert.Equal(LevelOutcome.Completed, result.Outcome);
    }

    [Theory]
    [MemberData(nameof(BrokenLevelCorpus.Names), MemberType = typeof(BrokenLevelCorpus))]
    public void The_game_given_a_broken_file_shows_its_fault_logs_it_and_leaves_the_store_as_it_was(string name)
    {
        var broken = BrokenLevelCorpus.Named(name);
        using var data = new TempFolder();
        using var profile = new TempFolder();
        broken.Write(Path.Combine(data.Path, ReadJSON.FileName(4)));
        var store = new SettingsStore(profile.Path);
        store.SetInt(LevelNumber.SettingsKey, 4);
        store.SetInt("Sound", 1);
        store.SetInt("isStart", 1);
        // Taken after the last SetInt and compared as bytes at the end, so even a rewrite with the
        // same values in another layout would fail the test.
        var storeBytes = File.ReadAllBytes(store.FilePath!);
        // The count covers the whole process, so other reads add to it. The limit of a fifth of
        // the huge file, 10,485,760 bytes, leaves room for those but not for reading the file
        // itself.
        long readBefore = BytesReadByThisProcess();

        LevelResult result;
        IReadOnlyList<string> shown;
        // The session is disposed before the store is compared, so whatever it writes on closing
        // is covered as well. The faults are copied out first because the screen belongs to the
        // session's world.
        using (var session = Headless.Session(profile, data: data.Path))
        {
            result = Assert.Single(session.RunHeadless(600));
            var screen = session.World.FindObjectOfType<LevelFaultScreen>();
            Assert.NotNull(screen);
            shown = screen.Faults;
            Assert.Contains(session.World.Log.Lines, l => l.StartsWith("error: level file: Level00004.json: ", StringComparison.Ordinal) && l.Contains(broken.Fault, StringComparison.Ordinal));
        }

        Assert.Equal(LevelOutcome.Broken, result.Outcome);
        var fault = Assert.Single(shown);
        // Screen and log name the same file, but only the log line has "error: level file: " in
        // front.
        Assert.StartsWith("Level00004.json: ", fault);
        Assert.Contains(broken.Fault, fault);
        Assert.Equal(storeBytes, File.ReadAllBytes(store.FilePath!));
        Assert.Equal(4, new SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey));
        // the 50 MB file is judged by its size, not read
        if (readBefore >= 0)
            Assert.InRange(BytesReadByThisProcess() - readBefore, 0, BrokenLevelCorpus.HugeFileBytes / 5);
    }

    // what the kernel counts as read by this process, or -1 where it does not say
    private static long BytesReadByThisProcess()
    {
        const string io = "/proc/self/io";
        if (!File.Exists(io))
            return -1;
        // The rchar line counts bytes handed over by read calls, including those served from the
        // page cache, so a file that was read lately still shows.
        var line = File.ReadLines(io).FirstOrDefault(l => l.StartsWith("rchar:", StringComparison.Ordinal));
        return line == null ? -1 : long.Parse(line["rchar:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
