using System.Numerics;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Support;

// power-ups and runners on the real scene: levels that draw them, spelling, spawning on demand,
// parking or freezing what is in the way
public static partial class Steps
{
    // the first stored level number whose scene draws power-up floors that fit
    public static GameWorld LevelWhere(Func<ObstacleManager, bool> fits)
    {
        for (int stored = 0; stored < 200; stored++)
        {
            var world = new GameWorld(stored);
            if (fits(world.Obstacles))
                return world;
            world.Dispose();
        }
        throw new InvalidOperationException("no stored level fits");
    }

    public static GameWorld LevelWithJokerOn(int floor) => LevelWhere(o => o.randomBrickFloor == floor);

    public static GameWorld LevelWithMagnetOn(int floor) => LevelWhere(o => o.randomMagnetFloor == floor);

    // a point of a floor, relative to the middle of its entrance edge
    public static Vector3 OnFloor(this GameWorld world, int floor, float x, float z) =>
        world.Map.FloorList[floor].Transform.Position + new Vector3(x, 0, z);

    // a clear strip along the right-hand kerb, beyond the last column of bricks
    public static Vector3 ClearSpot(this GameWorld world, int floor, float z = 10f) => world.OnFloor(floor, 19.5f, z);

    // the rivals stop and stand far off the course, so they take nothing and walk into nothing
    public static void ParkRivals(this GameWorld world, params int[] which)
    {
        foreach (int i in which.Length == 0 ? [1, 2] : which)
        {
            var rival = world.Runner(i);
            rival.KillTween();
            world.World.Tweens.KillAll(rival.Transform);
            rival.Enabled = false;
            rival.Transform.Position = new Vector3(150f + 20f * i, 0, -60f);
        }
    }

    // geysers out of the way, far off the course, so that only the one a test places can hit
    public static void ParkGeysers(this GameWorld world)
    {
        for (int i = 0; i < world.Obstacles.geyserList.Count; i++)
            world.Obstacles.geyserList[i].Transform.Position = new Vector3(-150f - 20f * i, 0, -60f);
    }

    public static string QuestionOf(this GameWorld world, int floor) =>
        world.Letters.readJSON.GetLevelData(world.Letters.level)!.LevelDataLists[floor].Question[0];

    public static char NextLetter(this Player runner) => runner.WordOf()[runner.letterCounter];

    // a brick of the runner on its floor that shows the letter and lies nearest to the point
    public static Letter BrickWith(this GameWorld world, Player runner, char letter, Vector3? near = null)
    {
        var from = near ?? runner.Transform.Position;
        var brick = world.Map.FloorList[runner.bridgeCounter].PlayerLetterList
            .Where(b => b.IsAlive && b.GameObject.ActiveInHierarchy && b.Tag == runner.Tag && b.LetterText == letter.ToString())
            .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, from))
            .First();
        // a rival can take only a brick it runs to, which is when its volume is switched on
        brick.SetCollectable(true);
        return brick;
    }

    // one of the runner's bricks on its floor that it does not need now
    public static Letter UnneededBrick(this GameWorld world, Player runner)
    {
        var word = runner.WordOf();
        return world.Map.FloorList[runner.bridgeCounter].PlayerLetterList.First(b =>
            b.IsAlive && b.GameObject.ActiveInHierarchy && b.IsCollectable && b.Tag == runner.Tag &&
            (runner.letterCounter >= word.Length || b.LetterText != word[runner.letterCounter].ToString()));
    }

    // touches the runner's bricks in spelling order until only `missing` letters are left
    public static void Spell(this GameWorld world, Player runner, int missing = 0)
    {
        var word = runner.WordOf();
        int floor = runner.bridgeCounter;
        // a finished word moves the floor counter on, or on the last floor sends the runner off
        while (runner.bridgeCounter == floor && !runner.isEnterLevelEndFloor && word.Length - runner.letterCounter > missing)
            world.Touch(runner, world.BrickWith(runner, word[runner.letterCounter]));
    }

    // spells the runner's word on the floors below the wanted one and waits until the runner stands
    // on it with that floor's bricks popped in; the last brick of each word is laid by the lane's
    // stairs first, so that the carry takes little more than its last second
    public static void ReachFloor(this GameWorld world, Player runner, int floor)
    {
        while (runner.bridgeCounter < floor)
        {
            int from = runner.bridgeCounter;
            world.Spell(runner, missing: 1);
            var last = world.BrickWith(runner, runner.NextLetter());
            var stairs = world.Map.FloorList[from].UpStairsList[runner.currentBridgeTag].Transform.Position;
            last.Transform.Position = stairs - new Vector3(0, 0, 1.5f);
            world.Touch(runner, last);
            world.StepUntilOrFail(() => runner.bridgeCounter == from + 1 && !runner.isAIMove, 10f, "the carry to floor " + (from + 1));
            world.StepSeconds(1.2f);
        }
    }

    public static void AwayFromEverything(this GameWorld world, Player runner) => runner.Transform.Position = world.ClearSpot(runner.bridgeCounter);

    // waits for the power-up the scene scheduled itself (SpawnJoker and SpawnMagnet force one now)
    public static void WaitForJoker(this GameWorld world) =>
        world.StepUntilOrFail(() => world.Obstacles.isBrickSpawned && world.Obstacles.jokerBrick.IsAlive, 10f, "the joker brick");

    public static void WaitForMagnet(this GameWorld world) =>
        world.StepUntilOrFail(() => world.Obstacles.isMagnetSpawned, 10f, "the magnet");

    public static bool HoldsMagnet(this Player runner) =>
        runner.MagnetEffect.IsPlaying && runner.MagnetEffect.GameObject.ActiveInHierarchy && runner.HeadMagnet.ActiveInHierarchy &&
        runner.MagnetEffect.GameObject.GetComponent<Engine.Physics.SphereCollider>()!.Enabled;

    public static bool ShowsMagnet(this Player runner) =>
        runner.MagnetEffect.GameObject.ActiveInHierarchy && runner.HeadMagnet.ActiveInHierarchy;

    public static BridgePiece Piece(this GameWorld world, Player runner, int floor, int piece) =>
        world.Bridges.bridge[runner.bridgeIndexList[runner.Index][floor]].bridgepieceList[piece];

    // the rivals stand where they are, so they take no pickup meant for the test
    public static void FreezeRivals(this GameWorld w)
    {
        for (int i = 1; i < 3; i++)
        {
            w.Runner(i).KillTween();
            w.Runner(i).Enabled = false;
        }
    }

    // the magnet appears on the human runner's floor in the next frame
    public static Magnet SpawnMagnet(this GameWorld w)
    {
        var o = w.Obstacles;
        o.randomMagnetFloor = w.Human.bridgeCounter;
        o.magnetTimer = o.magnetTime;
        w.StepFrames(2);
        Assert.True(o.isMagnetSpawned);
        return o.magnet;
    }

    public static JokerBrick SpawnJoker(this GameWorld w)
    {
        var o = w.Obstacles;
        o.randomBrickFloor = w.Human.bridgeCounter;
        o.brickTimer = o.brickTime;
        w.StepFrames(2);
        Assert.True(o.isBrickSpawned);
        return o.jokerBrick;
    }
}
