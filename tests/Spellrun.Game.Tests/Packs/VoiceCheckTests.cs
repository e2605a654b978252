/*
 * Builds a valid one-level pack in a temporary folder, spoils or thins its voice folder and reads
 * what the pack check says. A bad file must come out as one fault, while a missing clip leaves the
 * pack valid and shows up only among the warnings. xUnit makes a new instance for each test case,
 * so no case sees another's files, and Dispose removes them afterwards.
 */
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.Packs;

// pack check on a pack's voice folder: a clip that is no playable sound, too long or too big is a
// fault naming it; a floor without clips only a warning; a teacher's own clip replaces the made one
public sealed class VoiceCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Zero samples are enough, since only length and size matter here: 10.5 s at 8000 a second is
    /// 84000 samples, or 168000 bytes at two bytes each.
    /// </summary>
    private static byte[] Wav(double seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        return new SpeechWave(new short[samples], rate).ToWav();
    }

    // a one-level pack copied from the shipped Starter's first level, with its clips
    private string Pack()
    {
        var folder = Path.Combine(temp.Path, "pack");
        Directory.CreateDirectory(Path.Combine(folder, VoiceClips.FolderName));
        File.Copy(Path.Join(PackFolders.ShippedStarter, ReadJSON.FileName(0)), Path.Join(folder, ReadJSON.FileName(0)));
        new WordPack { Name = "One", Author = "", Levels = 1 }.Write(folder);
        // The pattern takes the first level's clips in whatever format they have; their names stay
        // right because the copied level is number 0 here too.
        foreach (var file in Directory.GetFiles(VoiceClips.Folder(PackFolders.ShippedStarter), "Level00000.*"))
            File.Copy(file, Path.Join(folder, VoiceClips.FolderName, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>
    /// Each row breaks one rule. Nine seconds at 64000 samples a second is 576000 samples, about
    /// 1152000 bytes: over the size limit but under the 10 s one. Floors count from 0 to 2, so a
    /// clip for floor 3 belongs to none. The .mp3 row holds a real WAV, so its content has to match
    /// its extension.
    /// </summary>
    public static TheoryData<string, byte[], string> BadClips => new()
    {
        { "Level00000.1.question.ogg", "a text, not a sound"u8.ToArray(), "not audio the game can play" },
        { "Level00000.1.question.mp3", new SpeechWave(new short[100], 8000).ToWav(), "not audio the game can play: not an MP3 file" },
        { "Level00000.1.answer.wav", Wav(10.5), "10.5 s long, over the 10 s limit" },
        { "Level00000.2.answer.wav", Wav(9, 64000), "bytes, over the 1048576-byte limit" },
        { "Level00000.3.answer.wav", Wav(1), "not named for a floor" },
        { "notes.txt", "my notes"u8.ToArray(), "not a clip" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_bad_clip_is_a_fault_that_names_it(string name, byte[] content, string fault)
    {
        var pack = Pack();
        // Shows the pack is valid before the bad file goes in, so the one fault below can only
        // come from that file.
        Assert.True(PackValidator.Check(pack).IsValid);
        File.WriteAllBytes(Path.Join(pack, VoiceClips.FolderName, name), content);

        var report = PackValidator.Check(pack);

        var line = Assert.Single(report.Faults);
        Assert.StartsWith($"voice/{name}: ", line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Floors_without_clips_are_warnings_and_a_teachers_own_clip_replaces_the_made_one()
    {
        var pack = Pack();
        var voice = VoiceClips.Folder(pack);
        File.Delete(Path.Join(voice, "Level00000.2.answer.ogg"));
        var own = Path.Join(voice, "Level00000.0.question.wav");
        File.WriteAllBytes(own, Wav(2));
        // This floor now has two question clips. Setting the time five seconds after the .ogg
        // makes the .wav the newer one, whatever the precision of the file system's clock.
        File.SetLastWriteTimeUtc(own, File.GetLastWriteTimeUtc(Path.Join(voice, "Level00000.0.question.ogg")).AddSeconds(5));

        var report = PackValidator.Check(pack, out var checkedPack);

        Assert.True(report.IsValid);
        // Only the deleted answer is named; floor 0 has two clips for its question and gives no
        // warning.
        Assert.Equal(["warning: Level00000.json, floor 2: no answer clip (voice/Level00000.2.answer.ogg)"], VoiceCheck.Warnings(pack, checkedPack));
        Assert.Equal(own, VoiceClips.Find(pack, 0, 0, VoiceKind.Question));
        // With the whole folder gone, one warning speaks for the pack instead of one for each of
        // its six clips.
        Directory.Delete(voice, recursive: true);
        Assert.Contains("no spoken clips", Assert.Single(VoiceCheck.Warnings(pack, checkedPack)), StringComparison.Ordinal);
    }
}
