/*
 * Plays the magnet power-up through a simulated level, from its appearance on a floor to the end
 * of its effect. Each test builds a world with the magnet on a chosen floor, parks the rivals so
 * they cannot interfere, and waits for the magnet before or after placing the human runner. From
 * there the clock is stepped by hand, and the outcome is read from the runners, the obstacles and
 * the HUD. Event counters are attached before the contact or time span they observe, since an
 * earlier event would be missed.
 */
using System.Numerics;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Powerups;

public sealed class MagnetTests
{
    /// <summary>
    /// Runner 0 is the human one, so the two rows cover a human taker with a late rival and the
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_first_runner_to_touch_the_magnet_takes_it_and_only_the_human_runners_touch_sounds(int taker, int second)
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        world.WaitForMagnet();
        var magnet = world.Obstacles.magnet;
        int taken = 0;
        world.Obstacles.OnMagnetFillStarted += () => taken++;
        // Only the rise over this count matters, so a magnet sound played earlier cannot upset the
        // check.
        int sounds = world.Played("Sounds/Magnet");

        world.Touch(world.Runner(taker), magnet);
        Assert.False(magnet.GameObject.ActiveSelf);
        Assert.Equal(1, taken);
        Assert.Equal(taker == 0 ? sounds + 1 : sounds, world.Played("Sounds/Magnet"));
        Assert.True(world.Runner(taker).HoldsMagnet());
        Assert.True(world.Hud.MagnetOBJ.ActiveSelf);
        // A nearly empty bar shows that the holding time has only just begun.
        Assert.True(world.Hud.MagnetfFillIMG.FillAmount < 0.1f);

        // The magnet is already inactive here, so the late contact must neither raise the event
        // again nor give this runner the visuals.
        world.Touch(world.Runner(second), magnet);
        Assert.Equal(1, taken);
        Assert.False(world.Runner(second).ShowsMagnet());
    }

    [Fact]
    public void The_magnet_works_for_4_5_s_after_which_every_runner_drops_its_magnet_visuals()
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        world.WaitForMagnet();
        // Half a second on the floor separates the two timings. Counted from its appearance, 4.5 s
        // would be over 4 s after the touch and fail the check at 4.4 s. A 5 s lying bar left
        // running would end 4.5 s after the touch as well and make the count 2.
        world.StepSeconds(0.5f);
        int finished = 0;
        world.Hud.OnMagnetTimeFinish += () => finished++;
        world.Touch(world.Human, world.Obstacles.magnet);

        world.StepSeconds(4.4f);
        Assert.True(world.Human.HoldsMagnet());
        Assert.Equal(0, finished);
        // The steps enclose the limit: still held at 4.4 s, over at 4.6 s.
        world.StepSeconds(0.2f);
        Assert.Equal(1, finished);
        Assert.All([0, 1, 2], i => Assert.False(world.Runner(i).ShowsMagnet()));
        Assert.False(world.Hud.MagnetOBJ.ActiveSelf);

        // the bar that timed the magnet lying there was stopped when it was taken
        world.StepSeconds(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_magnet_nobody_takes_lies_on_its_floor_for_5_s()
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        world.WaitForMagnet();
        var o = world.Obstacles;
        int finished = 0;
        world.Hud.OnMagnetTimeFinish += () => finished++;

        // The magnet hangs under its floor, which is why the drawn offset is compared with the
        // local position and not the world one.
        Assert.Same(world.Map.FloorList[0].Transform, o.magnet.Transform.Parent);
        Assert.Equal(o.randomMagnetPos, o.magnet.Transform.LocalPosition);
        world.StepSeconds(4.9f);
        Assert.True(o.magnet.GameObject.ActiveSelf);
        Assert.True(world.Hud.MagnetOBJ.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(o.magnet.GameObject.ActiveSelf);
        Assert.False(world.Hud.MagnetOBJ.ActiveSelf);
        // The event also marks the end of an untaken magnet's time on the floor, not just the end
        // of a holder's effect.
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_magnet_taken_in_the_frame_it_turns_up_ends_once_4_5_s_later()
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        var o = world.Obstacles;
        int finished = 0;
        world.Hud.OnMagnetTimeFinish += () => finished++;
        // The human runner stands on the spot before the magnet exists, so the contact comes from
        // the simulation itself, with no call to Touch. The drawn offset is local to the floor,
        // hence the added floor position.
        world.Human.Transform.Position = world.Map.FloorList[0].Transform.Position + o.randomMagnetPos;

        world.WaitForMagnet();
        world.StepFrames(1);
        Assert.False(o.magnet.GameObject.ActiveSelf);
        Assert.True(world.Human.HoldsMagnet());
        world.StepSeconds(4.6f);
        Assert.Equal(1, finished);
        // By now 5.6 s have passed since the pickup, beyond both the 4.5 s effect and the 5 s
        // lying time, so a leftover lying bar would have shown up as a second finish.
        world.StepSeconds(1f);
        Assert.Equal(1, finished);
        Assert.False(world.Hud.MagnetOBJ.ActiveSelf);
    }

    [Fact]
    public void The_pull_brings_only_the_holders_next_needed_brick()
    {
        using var world = Steps.LevelWithMagnetOn(0);
        world.ParkRivals();
        var human = world.Human;
        world.WaitForMagnet();
        world.Touch(human, world.Obstacles.magnet);
        world.AwayFromEverything(human);
        // Read after the move, because the bricks below are laid out around this position.
        var at = human.Transform.Position;
        int counted = human.letterCounter;

        var needed = world.BrickWith(human, human.NextLetter());
        // The rest of the word is excluded, not just the next letter. Otherwise this brick could
        // become the needed one as soon as the first is counted, and be pulled in too.
        var unneeded = BrickNotIn(world, human.Tag, human.WordOf()[counted..]);
        var othersBrick = BrickNotIn(world, "1", "");
        // All three bricks lie 3 units away, so distance cannot explain why just one of them
        // comes.
        needed.Transform.Position = at + new Vector3(-3f, 0, 0);
        unneeded.Transform.Position = at + new Vector3(0, 0, 3f);
        othersBrick.Transform.Position = at + new Vector3(0, 0, -3f);
        world.StepSeconds(0.3f);

        Assert.Equal(counted + 1, human.letterCounter);
        Assert.Equal(at + new Vector3(0, 0, 3f), unneeded.Transform.Position);
        Assert.Equal(at + new Vector3(0, 0, -3f), othersBrick.Transform.Position);
    }

    [Fact]
    public void Once_the_last_word_is_spelled_the_pull_brings_nothing()
    {
        using var world = Steps.LevelWithMagnetOn(2);
        world.ParkRivals();
        var human = world.Human;
        // The magnet is set for floor index 2, so the human runner has to get there before the
        // wait for it can end.
        world.ReachFloor(human, 2);
        world.WaitForMagnet();
        world.Touch(human, world.Obstacles.magnet);
        world.Spell(human, missing: 1);
        char last = human.NextLetter();
        // Picked while the word is still unfinished, with a letter found nowhere in it, so it
        // cannot be the brick that completes the word below.
        var spare = BrickNotIn(world, human.Tag, human.WordOf());

        world.AwayFromEverything(human);
        world.Touch(human, world.BrickWith(human, last));
        Assert.True(human.isEnterLevelEndFloor);
        // The magnet must still be active, or the brick staying put would prove nothing about the
        // finished word.
        Assert.True(human.HoldsMagnet());
        // a brick that would have been the next one, right beside the leaving runner
        spare.letterMeshPro.Text = last.ToString();
        var beside = human.Transform.Position + new Vector3(0, 0, 3f);
        spare.Transform.Position = beside;
        world.StepSeconds(0.3f);

        Assert.Equal(beside, spare.Transform.Position);
        Assert.Equal(2, human.bridgeCounter);
    }

    // a brick of the runner on its floor, still to be taken, whose letter is none of those given
    private static Letter BrickNotIn(GameWorld world, string tag, string letters) =>
        world.Map.FloorList[world.Human.bridgeCounter].PlayerLetterList.First(b =>
            b.IsAlive && b.IsCollectable && b.GameObject.ActiveInHierarchy && b.Tag == tag && !letters.Contains(b.LetterText));
}
