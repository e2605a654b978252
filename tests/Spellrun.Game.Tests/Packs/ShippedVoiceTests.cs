/*
 * Checks the speech recorded for the shipped packs in two ways that share one list of pack
 * folders. The first test walks level, floor and kind, loads each clip, then compares the totals
 * with the voice folder and the pack checks. The second opens no clip: it compares the text noted
 * when a clip was recorded with the text the pack's levels hold now.
 */
using Spellrun.Engine.Audio;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.Packs;

// the clips the game ships with: every floor of every shipped pack has its question and its answer,
// each read through the audio loader's header check as a sound of a sensible length
public sealed class ShippedVoiceTests
{
    public static TheoryData<string> ShippedPacks()
    {
        var packs = new TheoryData<string> { PackFolders.ShippedStarter };
        // Sorted because GetDirectories promises no order; the test cases then come in the same
        // order on every system.
        foreach (var folder in Directory.GetDirectories(PackFolders.ShippedPacks).Order(StringComparer.Ordinal))
            packs.Add(folder);
        return packs;
    }

    [Theory]
    [MemberData(nameof(ShippedPacks))]
    public void Every_floor_of_a_shipped_pack_has_both_clips_and_each_loads_as_speech(string folder)
    {
        var pack = WordPack.Read(folder, []) ?? throw new InvalidOperationException(folder);
        // Whatever the audio system reports while loading lands here, and the list must still be
        // empty after the last clip.
        var log = new List<string>();
        var audio = new AudioSystem(new SilentAudioBackend()) { Log = log.Add };
        int clips = 0;
        for (int level = 0; level < pack.Levels; level++)
        {
            for (int floor = 0; floor < PackMaker.RowsPerLevel; floor++)
            {
                foreach (var kind in new[] { VoiceKind.Question, VoiceKind.Answer })
                {
                    var file = VoiceClips.Find(folder, level, floor, kind);
                    Assert.True(file != null, $"{pack.Name}: no clip {VoiceClips.Stem(level, floor, kind)}");
                    var clip = audio.LoadFile(file);
                    Assert.False(clip.IsSilent, file);
                    Assert.InRange(clip.Seconds, 0.5, VoiceClips.MaxSeconds);
                    audio.Unload(clip);
                    clips++;
                }
            }
        }
        Assert.Empty(log);
        // Six is three floors times two kinds, so a pack of 10 levels needs 60 clips.
        Assert.Equal(pack.Levels * 6, clips);
        // Each expected clip was found above, so an equal file count means the folder holds
        // nothing else; a leftover clip or a second format of one would raise it.
        Assert.Equal(clips, Directory.GetFiles(VoiceClips.Folder(folder)).Length);
        Assert.Empty(VoiceCheck.Warnings(folder, pack));
        Assert.True(PackValidator.Check(folder).IsValid);
    }

    // what tools/VoiceClips recorded each clip from: a question or an answer changed without its
    // clips made again would be read aloud as it was
    [Theory]
    [MemberData(nameof(ShippedPacks))]
    public void Every_shipped_clip_says_the_words_its_floor_now_has(string folder)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the nearest parent with the solution file,
        // because recorded.tsv is read from the source tree. Without such a parent root ends as
        // null and the next assertion fails.
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Spellrun.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        // The first column is the clip's key and the second its text. A repeated key or a line
        // without a tab throws here.
        var recorded = File.ReadLines(Path.Combine(root.FullName, "tools", "VoiceClips", "recorded.tsv"))
            .Select(l => l.Split('\t')).ToDictionary(c => c[0], c => c[1], StringComparer.Ordinal);
        var pack = WordPack.Read(folder, []) ?? throw new InvalidOperationException(folder);
        // Keys use forward slashes and start from the folder that holds the starter, so a Windows
        // path is brought to the same form before the clip's stem is added.
        var id = Path.GetRelativePath(Path.GetDirectoryName(PackFolders.ShippedStarter)!, folder).Replace('\\', '/');
        var levels = PackVoices.LevelsOf(folder, pack.Levels);
        for (int level = 0; level < levels.Count; level++)
        {
            for (int floor = 0; floor < PackMaker.RowsPerLevel; floor++)
            {
                var row = levels[level].LevelDataLists[floor];
                Assert.Equal(row.Question[0], recorded[$"{id}/{VoiceClips.Stem(level, floor, VoiceKind.Question)}"]);
                // An answer was recorded from what AnswerText makes of the floor's first word, so
                // the raw word is not what to compare; a question is compared as it stands.
                Assert.Equal(VoiceClips.AnswerText(row.Words[0]), recorded[$"{id}/{VoiceClips.Stem(level, floor, VoiceKind.Answer)}"]);
            }
        }
    }
}
