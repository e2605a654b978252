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
        foreach (var folder in Directory.GetDirectories(PackFolders.ShippedPacks).Order(StringComparer.Ordinal))
            packs.Add(folder);
        return packs;
    }

    [Theory]
    [MemberData(nameof(ShippedPacks))]
    public void Every_floor_of_a_shipped_pack_has_both_clips_and_each_loads_as_speech(string folder)
    {
        var pack = WordPack.Read(folder, []) ?? throw new InvalidOperationException(folder);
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
        Assert.Equal(pack.Levels * 6, clips);
        Assert.Equal(clips, Directory.GetFiles(VoiceClips.Folder(folder)).Length);
        Assert.Empty(VoiceCheck.Warnings(folder, pack));
        Assert.True(PackValidator.Check(folder).IsValid);
    }
}
