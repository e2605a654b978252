using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.LevelData;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Support;

// the course: scenes of chosen words, floors, slots and grid cells, bricks by owner, exact contacts
public static partial class Steps
{
    // the floor words of the course tests: 27, 26 and 28 bricks on the three floors
    public static readonly string[][] FloorWords = [["CAT", "HORSE", "DUCK"], ["LOOP", "MILK", "SUN"], ["PLUMS", "KIWI", "LIME"]];

    // the game scene over a scratch data folder that holds one level file of these words
    public static GameWorld Course(this TempFolder data, string[][]? words = null, int storedLevel = 0)
    {
        var w = words ?? FloorWords;
        data.Write(ReadJSON.FileName(storedLevel), LevelJson.Build(w, ["Q0?", "Q1?", "Q2?"]));
        return new GameWorld(storedLevel, data.Path);
    }

    public static Floor Floor(this GameWorld w, int f) => w.Map.FloorList[f];

    // the bricks of a runner's word on a floor, in spelling order
    public static Letter WordBrick(this GameWorld w, int runner, int floor, int position) => w.Runner(runner).MainWordList[floor][position];

    public static Letter Decoy(this GameWorld w, int runner, int floor, string letter)
    {
        var word = w.Runner(runner).MainWordList[floor];
        return w.Runner(runner).WordList[floor].First(b => !word.Contains(b) && b.LetterText == letter);
    }

    // a floor's bridges in slot order "0", "1", "2"
    public static List<Bridge> Slots(this GameWorld w, int floor) => floor switch
    {
        0 => w.Bridges.Floor1Bridges,
        1 => w.Bridges.Floor2Bridges,
        _ => w.Bridges.Floor3Bridges,
    };

    // for slots "0", "1", "2" of a floor: the index of the word whose bridge stands there
    public static int[] SlotWords(this GameWorld w, int floor) =>
        w.Slots(floor).Select(b => w.Bridges.bridge.IndexOf(b) - 3 * floor).ToArray();

    // keeps the rivals' controller from deciding anything, so only the test moves them
    public static void HoldRivals(this GameWorld w)
    {
        w.Runner(1).isAIMove = true;
        w.Runner(2).isAIMove = true;
    }

    // rivals held, and the first floor's bricks grown to full size after their pop-in at the start
    // (a brick's volume grows with it, so a shrunk brick cannot be touched)
    public static GameWorld Settled(this GameWorld w)
    {
        w.HoldRivals();
        w.StepSeconds(1.3f);
        return w;
    }

    // puts the runner on the target and steps until one physics step has judged the contact there;
    // returns the frames stepped
    public static int TouchNow(this GameWorld w, Player runner, Component target)
    {
        runner.Transform.Position = target.Transform.Position;
        return w.StepPhysics();
    }

    // touches the runner's word bricks of its floor in spelling order (a rival's volumes switched on
    // as its controller would), then waits until the runner stands on the next floor
    public static void CompleteFloor(this GameWorld w, int runner, int floor)
    {
        var r = w.Runner(runner);
        w.FramesUntil(() => r.MainWordList[floor].All(b => b.Shown() && b.Transform.LocalScale == Vector3.One));
        foreach (var brick in r.MainWordList[floor])
        {
            brick.SetCollectable(true);
            w.TouchNow(r, brick);
        }
        Assert.True(w.FramesUntil(() => r.bridgeCounter == floor + 1 && !r.isAIMove) >= 0, "runner " + runner + " never arrived");
    }

    // the centre of grid cell number n (counted from 1) on a floor
    public static Vector3 Cell(this GameWorld w, int floor, int n)
    {
        var origin = w.Floor(floor).StartInstatiatePoint.Transform.Position;
        int r = (n - 1) / LetterManager.GridColumns, k = (n - 1) % LetterManager.GridColumns;
        return new Vector3(origin.X + w.Letters.xPosBricks * k, origin.Y, origin.Z - w.Letters.zPosBricks * r);
    }

    public static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-3f) => Vector3.Distance(a, b) <= tolerance;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Near(expected, actual, tolerance), $"expected {expected}, got {actual}");

    public static bool Shown(this Component c) => c.GameObject.ActiveInHierarchy;

    public static bool Shown(this GameObject o) => o.ActiveInHierarchy;
}
