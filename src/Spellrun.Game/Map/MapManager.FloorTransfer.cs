using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Map;

// A runner whose word of the first or second floor is complete is held, its leftover bricks
// shrink away, and two tweens carry it up its lane's stairs and onto the next floor.
public sealed partial class MapManager
{
    public const float StairSpeed = 6f;
    private Action? invokeJoystick;

    // each runner's next step of a move, made once so a move allocates nothing
    private readonly Action[] ontoNextFloor = new Action[3];
    private readonly Action[] arrive = new Action[3];
    private readonly bool[] resetWordFinderOnArrival = new bool[3];

    private void PrepareFloorSteps()
    {
        invokeJoystick = InvokeJoystick;
        for (int i = 0; i < 3; i++)
        {
            int t = i;
            ontoNextFloor[t] = () => OntoNextFloor(t);
            arrive[t] = () => Arrive(t);
        }
    }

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
        resetWordFinderOnArrival[t] = resetWordFinder;
        int f = runner.bridgeCounter;
        runner.isAIMove = true;
        letterManager.ShrinkLeftovers(FloorList[f].PlayerLetterList, t.ToString(), passed);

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
        runner.Transform.LookAtTween(up, 0f);
        runner.Transform.MoveTo(up, d / StairSpeed).SetEase(Ease.Linear).OnComplete(ontoNextFloor[t]);
    }

    private void OntoNextFloor(int t)
    {
        var runner = playerManager.PlayersList[t];
        var down = FloorList[runner.bridgeCounter].DownStairsList[runner.currentBridgeTag];
        SetPassable(down, false);
        var d = down.Transform.Position;
        runner.Transform.LookAtTween(d, 0f);
        runner.Transform.MoveTo(d + new Vector3(0, 0, 1.5f), 1f).SetEase(Ease.Linear).OnComplete(arrive[t]);
    }

    private void Arrive(int t)
    {
        var runner = playerManager.PlayersList[t];
        if (resetWordFinderOnArrival[t])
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
