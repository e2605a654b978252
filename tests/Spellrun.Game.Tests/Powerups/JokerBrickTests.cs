/*
 * Covers what happens when a runner takes the joker brick, which flies to the next free bridge
 * piece and counts as that letter. The tests set up a level with the brick on a known floor, use
 * Spell to leave a given number of letters missing, wait for the brick and touch it. They then
 * compare the state during the flight with the state after landing, 0.3 s later or more. Handlers
 * on Bridges and Letters tell apart a floor completed by the joker brick and one completed by a
 * letter.
 */
using Spellrun.Game.Tests.Support;
namespace Spellrun.Game.Tests.Powerups;

public sealed class JokerBrickTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_joker_brick_fills_the_takers_next_piece_and_counts_as_its_next_letter(int taker)
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        var runner = world.Runner(taker);
        // Three letters missing means that two are still open after the joker brick, so no
        // completion may be reported by either source.
        world.Spell(runner, missing: 3);
        world.WaitForJoker();
        var joker = world.Obstacles.jokerBrick;
        // The count of letters so far is also the index of the next piece to fill.
        int k = runner.letterCounter;
        var piece = world.Piece(runner, 0, k);
        int completions = 0;
        world.Bridges.onFloorCompleted += (_, _) => completions++;
        world.Letters.onFloorCompleted += (_, _) => completions++;
        int sounds = world.Played("Sounds/Brick");

        world.Touch(runner, joker);
        Assert.False(world.Hud.JokerBrickOBJ.ActiveSelf);
        // Only the human runner, index 0, is heard taking the brick.
        Assert.Equal(taker == 0 ? sounds + 1 : sounds, world.Played("Sounds/Brick"));
        // Right after the touch the brick is still on its way, so the piece must not show yet.
        Assert.False(piece.GameObject.ActiveSelf);
        world.StepSeconds(0.3f);

        Assert.True(piece.GameObject.ActiveSelf);
        Assert.False(world.Piece(runner, 0, k + 1).GameObject.ActiveSelf);
        Assert.False(joker.IsAlive);
        Assert.Equal(k + 1, runner.letterCounter);
        Assert.Equal(k + 1, runner.bridgePiece);
        Assert.Equal(0, runner.bridgeCounter);
        Assert.Equal(0, completions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_joker_brick_for_the_last_missing_letter_of_a_lower_floor_completes_it_and_carries_the_runner_up(int floor)
    {
        using var world = Steps.LevelWithJokerOn(floor);
        world.ParkRivals();
        var human = world.Human;
        // The runner has to be on the floor before Spell, which fills in letters of the word of
        // the floor it is on.
        world.ReachFloor(human, floor);
        world.Spell(human, missing: 1);
        world.WaitForJoker();
        var last = world.Piece(human, floor, human.WordOf().Length - 1);
        var byJoker = new List<int>();
        int byLetter = 0;
        world.Bridges.onFloorCompleted += (_, t) => byJoker.Add(t);
        world.Letters.onFloorCompleted += (_, _) => byLetter++;

        world.Touch(human, world.Obstacles.jokerBrick);
        world.StepSeconds(0.3f);
        Assert.True(last.GameObject.ActiveSelf);
        // The joker brick's completion is reported by Bridges alone; a report from Letters as well
        // would complete the floor twice.
        Assert.Equal([0], byJoker);
        Assert.Equal(0, byLetter);
        Assert.True(human.isAIMove);

        world.StepUntilOrFail(() => !human.isAIMove, 10f, "the arrival");
        Assert.Equal(floor + 1, human.bridgeCounter);
        // Both counts start again from 0 for the next floor's word.
        Assert.Equal(0, human.letterCounter);
        Assert.Equal(0, human.bridgePiece);
        Assert.Equal(world.QuestionOf(floor + 1), world.Hud.QuestionText.Value);
    }

    [Fact]
    public void A_joker_brick_for_the_last_missing_letter_of_the_third_floor_finishes_the_course_like_a_letter()
    {
        using var world = Steps.LevelWithJokerOn(2);
        world.ParkRivals();
        var human = world.Human;
        world.ReachFloor(human, 2);
        world.Spell(human, missing: 1);
        world.WaitForJoker();
        var finishes = new List<int>();
        int byJoker = 0;
        // On the third floor the finish is reported by Letters even though a joker brick filled
        // the piece, and Bridges must stay silent.
        world.Letters.OnPlayerFinishLastBridge += (_, t) => finishes.Add(t);
        world.Bridges.onFloorCompleted += (_, _) => byJoker++;

        world.Touch(human, world.Obstacles.jokerBrick);
        world.StepSeconds(0.3f);

        Assert.Equal([0], finishes);
        Assert.Equal(0, byJoker);
        Assert.True(human.isEnterLevelEndFloor);
        // There is no fourth floor to move to, so the count stays at 2. It is checked again at the
        // end, in case something raises it after the landing.
        Assert.Equal(2, human.bridgeCounter);
        Assert.Equal(1, world.Map.levelEndEnterCounter);
        Assert.True(world.Piece(human, 2, human.WordOf().Length - 1).GameObject.ActiveSelf);
        world.StepUntilOrFail(() => world.Hud.LevelCompletedPanel.ActiveSelf, 30f, "the level-completed panel");
        Assert.Equal(2, human.bridgeCounter);
        Assert.Equal([0], finishes);
    }

    [Fact]
    public void A_letter_taken_while_the_joker_brick_flies_goes_to_the_piece_after_the_jokers()
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        var human = world.Human;
        world.Spell(human, missing: 3);
        world.WaitForJoker();
        int k = human.letterCounter;

        world.Touch(human, world.Obstacles.jokerBrick);
        // Makes sure that the letter below is touched during the flight, which is the case under
        // test.
        Assert.True(world.Obstacles.jokerBrick.IsAlive);
        // The next letter is asked for after the joker brick is taken, so it is the one the runner
        // needs at that moment.
        world.Touch(human, world.BrickWith(human, human.NextLetter()));
        // Only one of the two has been counted so far; the count reaches k + 2 by the end of the
        // flight.
        Assert.Equal(k + 1, human.letterCounter);
        world.StepSeconds(1f);

        Assert.True(world.Piece(human, 0, k).GameObject.ActiveSelf);
        Assert.True(world.Piece(human, 0, k + 1).GameObject.ActiveSelf);
        // Two bricks fill exactly two pieces. With k = 2, pieces 2 and 3 show and piece 4 stays
        // empty.
        Assert.False(world.Piece(human, 0, k + 2).GameObject.ActiveSelf);
        Assert.Equal(k + 2, human.letterCounter);
        Assert.Equal(k + 2, human.bridgePiece);
    }

    [Fact]
    public void While_the_joker_brick_flies_to_the_last_free_piece_no_letter_is_taken()
    {
        using var world = Steps.LevelWithJokerOn(0);
        world.ParkRivals();
        var human = world.Human;
        world.Spell(human, missing: 1);
        world.WaitForJoker();
        // Looked up before the joker brick is touched, while the last letter is still plainly the
        // next one.
        var brick = world.BrickWith(human, human.NextLetter());
        int byJoker = 0;
        world.Bridges.onFloorCompleted += (_, _) => byJoker++;

        world.Touch(human, world.Obstacles.jokerBrick);
        world.Touch(human, brick);
        // The brick was touched but not used up: the joker brick has already claimed the last
        // piece, so a letter would have nowhere to go.
        Assert.True(brick.IsCollectable);
        world.StepSeconds(0.3f);

        // One completion and one floor gained show that the refused letter did not finish the word
        // a second time.
        Assert.Equal(1, byJoker);
        Assert.Equal(1, human.bridgeCounter);
    }
}
