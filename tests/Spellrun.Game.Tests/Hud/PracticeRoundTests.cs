using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// the practice round: made of the floors its words were met on, kept through TRY AGAIN, left for
// another pack from the WORDS list or with NEXT LEVEL
public sealed class PracticeRoundTests
{
    [Fact]
    public void A_round_replays_with_try_again_and_a_pack_chosen_from_the_list_ends_it()
    {
        using var w = new GameWorld();
        var starter = PackChoice.Of(w.World);
        // met on level 0's first floor; a word no pack holds is left out
        var cow = LevelCache.Of(w.World).Get(0)!.LevelDataLists[0];
        Assert.True(PracticeRound.Start(w.World, [(cow.Words[0], WordPack.StarterId, 7, 1), ("ZZZQX", WordPack.StarterId, 0, 0)]));
        w.World.LoadScene(Keys.GameScene);
        w.StepFrames(2);

        Assert.True(PracticeRound.IsPlaying(w.World));
        var floors = LevelCache.Of(w.World).Get(0)!.LevelDataLists;
        Assert.All(floors, f => Assert.Equal((cow.Words[0], cow.Question[0]), (f.Words[0], f.Question[0])));
        Assert.Contains(PackChoice.Of(w.World).Packs, p => p.Id == WordPack.StarterId || p.Id == starter.Current?.Id);

        w.Hud.RestartScene();
        w.StepFrames(2);
        Assert.True(PracticeRound.IsPlaying(w.World));

        var choice = PackChoice.Of(w.World);
        choice.SwitchTo(w.World, choice.All.First(p => p.Id != PracticeRound.PackId));
        Assert.False(PracticeRound.IsPlaying(w.World));
        PracticeRound.End(w.World);
        Assert.NotEqual(PracticeRound.PackId, PackChoice.Of(w.World).Current?.Id);
    }

    [Fact]
    public void Words_no_pack_holds_make_no_round()
    {
        using var w = new GameWorld();
        Assert.False(PracticeRound.Start(w.World, [("ZZZQX", WordPack.StarterId, 0, 0), ("COW", "gone", 0, 0)]));
        Assert.False(PracticeRound.IsPlaying(w.World));
    }
}
