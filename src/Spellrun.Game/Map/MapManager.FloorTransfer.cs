using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Templates;
using Spellrun.Game.Words;

namespace Spellrun.Game.Map;

// A runner whose word of the first or second floor is complete is held, its leftover bricks
// shrink away, and a chain carries it up its lane's stairs and onto the next floor. The second
// move is made when the runner is at the top: its lane is read then, as a brick or a joker taken
// on the way there may have changed it.
public sealed partial class MapManager
{
    public const float StairSpeed = 6f;

    // made with the type, not at the first word finished (a lambda's delegate is made where it first runs)
    private static readonly Func<(MapManager Map, int Runner), TweenHandle> UpTheStairs = static s => s.Map.OntoNextFloor(s.Runner);
    private static readonly Action<(MapManager Map, int Runner, bool ResetWordFinder)> Arrived = static s => s.Map.Arrive(s.Runner, s.ResetWordFinder);
    private Action? invokeJoystick;

    private void PrepareFloorSteps() => invokeJoystick = InvokeJoystick;

    public void onFloorCompletedHandler(Letter letter, int tag) => CarryToNextFloor(letter, tag, resetWordFinder: true);

    public void onFloorCompletedHandler(JokerBrick letter, int tag) => CarryToNextFloor(letter, tag, resetWordFinder: false);

    // later a delayed call: the human runner's joystick works again 0.5 s after its arrival
    public void InvokeJoystick()
    {
        var movement = playerManager.PlayersList[0].GetComponent<JoystickWalk>();
        if (movement != null)
            movement.isOnBridge = false;
    }

    private void CarryToNextFloor(object passed, int t, bool resetWordFinder)
    {
        var runner = playerManager.PlayersList[t];
        int f = runner.bridgeCounter;
        runner.isAIMove = true;
        LetterManager.ShrinkLeftovers(FloorList[f].PlayerLetterList, ShortText.Of(t), passed);

        var from = FloorList[f];
        var to = FloorList[f + 1];
        if (t == 0)
        {
            SetPassable(from.UpStairsList[runner.currentBridgeTag], true);
            SetPassable(to.DownStairsList[runner.currentBridgeTag], true);
            canvasmanager.Joystick.SetActive(false);
            var movement = runner.GetComponent<JoystickWalk>();
            if (movement != null)
                movement.isOnBridge = true;
        }

        var up = from.UpStairsList[runner.currentBridgeTag].Transform.Position;
        float d = Vector3.Distance(runner.Transform.Position, up);
        var path = runner.Transform;
        path.LookAtTween(up, 0f);
        path.MoveTo(up, d / StairSpeed).SetEase(Ease.Linear)
            .Then(UpTheStairs, (Map: this, Runner: t))
            .OnComplete(Arrived, (Map: this, Runner: t, ResetWordFinder: resetWordFinder));
    }

    private TweenHandle OntoNextFloor(int t)
    {
        var runner = playerManager.PlayersList[t];
        var down = FloorList[runner.bridgeCounter].DownStairsList[runner.currentBridgeTag];
        SetPassable(down, false);
        var d = down.Transform.Position;
        runner.Transform.LookAtTween(d, 0f);
        return runner.Transform.MoveTo(d + new Vector3(0, 0, 1.5f), 1f).SetEase(Ease.Linear);
    }

    private void Arrive(int t, bool resetWordFinder)
    {
        var runner = playerManager.PlayersList[t];
        if (resetWordFinder)
            runner.wordFinder = 0;
        SetPassable(FloorList[runner.bridgeCounter - 1].UpStairsList[runner.currentBridgeTag], false);
        runner.isAIMove = false;
        if (t == 0)
        {
            canvasmanager.Joystick.SetActive(true);
            Invoke(invokeJoystick!, 0.5f);
        }
    }

    // a stairs collider with its trigger flag on lets runners through; off, it blocks them
    private static void SetPassable(GameObject stairs, bool passable) => stairs.GetComponent<BoxCollider>()!.IsTrigger = passable;
}
