using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Support;

// Moves runners over the real course the way the game does, letter by letter, so a test can line
// the runners up at the end of the course and let them arrive in an order of its choosing.
public static partial class Steps
{
    private const int CarryFrameCap = 20 * 60;

    // a controller that never comes to its next decision; the runner only moves when a test moves it
    public static void Idle(this Player rival)
    {
        rival.timer = 0f;
        rival.distance = float.MaxValue;
    }

    // the next physics step makes a decision
    public static void DecideNextStep(this Player rival) => rival.timer = rival.distance;

    // geysers would throw a runner that a test teleports near their vent
    public static void CalmGeysers(this GameWorld world)
    {
        foreach (var g in world.Obstacles.geyserList)
            g.GameObject.SetActive(false);
    }

    public static string WordOf(this Player runner) =>
        runner.readJSON.GetLevelData(runner.level)!.LevelDataLists[runner.bridgeCounter].Words[runner.Index];

    // a brick of the runner on its floor that shows the letter it needs next and still lies there
    // (a taken brick starts shrinking at once on its way to the bridge)
    public static Letter NextBrick(this GameWorld world, Player runner)
    {
        char needed = runner.WordOf()[runner.letterCounter];
        foreach (var brick in world.Map.FloorList[runner.bridgeCounter].PlayerLetterList)
        {
            if (brick.IsAlive && brick.GameObject.ActiveInHierarchy && brick.Transform.LocalScale == Vector3.One
                && brick.Tag == runner.Tag && brick.LetterText == needed.ToString())
            {
                return brick;
            }
        }
        throw new InvalidOperationException($"runner {runner.Tag} finds no brick for {needed}");
    }

    // touches the runner's next letter; a rival's word brick takes contacts only once it is run to
    public static void TouchNextLetter(this GameWorld world, Player runner)
    {
        var brick = world.NextBrick(runner);
        if (runner.Index != 0)
            brick.SetCollectable(true);
        int before = runner.letterCounter + 10 * runner.bridgeCounter;
        world.Touch(runner, brick);
        if (runner.letterCounter + 10 * runner.bridgeCounter == before && !runner.isEnterLevelEndFloor)
            throw new InvalidOperationException($"runner {runner.Tag} did not take its {brick.LetterText}");
        // one more frame, so the taken brick has begun to shrink and is told from a waiting one
        world.StepFrames(1);
    }

    // spells the runner's word on its floor up to, not including, its last `left` letters
    public static void SpellFloor(this GameWorld world, Player runner, int left = 0)
    {
        int floor = runner.bridgeCounter;
        while (runner.bridgeCounter == floor && !runner.isEnterLevelEndFloor && runner.WordOf().Length - runner.letterCounter > left)
            world.TouchNextLetter(runner);
    }

    // spells the first and second floors of every runner given, waits until each has been carried
    // on and its new floor's bricks have popped in, then spells the third floor but its last letter
    public static void LineUpAtLastLetter(this GameWorld world, params Player[] runners)
    {
        world.BringToThirdFloor(runners);
        foreach (var r in runners)
            world.SpellFloor(r, left: 1);
    }

    public static void BringToThirdFloor(this GameWorld world, params Player[] runners)
    {
        world.WaitBricksShown(0);
        for (int floor = 0; floor < 2; floor++)
        {
            foreach (var r in runners)
                world.SpellFloor(r);
            if (!world.StepUntil(() => runners.All(r => r.bridgeCounter == floor + 1 && !r.isAIMove), CarryFrameCap / 60f))
                throw new InvalidOperationException("runners were not carried to the next floor");
            world.WaitBricksShown(floor + 1);
        }
    }

    // a floor's bricks pop in with an elastic scale-up when the first runner comes in; a brick
    // that is still small takes no contacts
    public static void WaitBricksShown(this GameWorld world, int floor)
    {
        var bricks = world.Map.FloorList[floor].PlayerLetterList;
        if (!world.StepUntil(() => bricks.All(b => !b.IsAlive || b.Transform.LocalScale == Vector3.One), 5f))
            throw new InvalidOperationException($"the bricks of floor {floor} did not show");
    }

    public static Vector3 Forward(this Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);
}
