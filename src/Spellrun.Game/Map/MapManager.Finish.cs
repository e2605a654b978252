using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Bonus;
using Spellrun.Game.LevelData;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Map;

// The run over the bonus floor. The arrival rank decides how many of a runner's top multiplier
// bricks are hidden (none, four, seven), so the first arrival can reach x10, the second x6 and the
// third x3. The human runner's finished climb stops the rivals still on the course and wins.
// The run is one chain: up the last stairs, into the runner's lane, out to its x1 brick, back
// through its column to the foot of its stair, then the climb, whose height is only known at the
// foot (it is the number of bricks taken on the way).
public sealed partial class MapManager
{
    public const float HumanLeaveSpeed = 6f;
    public const float RivalLeaveSpeed = 10f;

    // made with the type, not at the first arrival (a lambda's delegate is made where it first runs)
    private static readonly Func<(MapManager Map, int Runner), TweenHandle> ClimbStair = static s => s.Map.Climb(s.Runner);
    private static readonly Action<(MapManager Map, int Runner)> ClimbEnded = static s => s.Map.EndClimb(s.Runner);

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static MapManager()
    {
    }

    private Player Runner(int t) => playerManager.PlayersList[t];


    public void OnAddListHandler(int tag, LevelEndBrick lebrick) => playerManager.PlayersList[tag].PlayerLEBricks.Add(lebrick);

    public void OnPlayerFinishLastBridgeHandler(Player player, int tag)
    {
        levelEndEnterCounter++;
        int n = levelEndEnterCounter;
        player.isLevelEndStart = true;
        player.isAIMove = true;
        player.isEnterLevelEndFloor = true;
        if (n is >= 1 and <= 3)
        {
            moveindex = n switch { 1 => 0, 2 => 4, _ => 7 };
            if (tag == 0)
            {
                int stored = LevelNumber.Read(World);
                World.Services.Analytics.Design("Level:" + LevelNumber.Padded(stored) + ":Multiplier", n switch { 1 => 10f, 2 => 6f, _ => 3f });
            }
        }
        var bricks = playerManager.PlayersList[tag].PlayerLEBricks;
        for (int i = Math.Min(moveindex, bricks.Count) - 1; i >= 0; i--)
            bricks[i].GameObject.SetActive(false);

        if (tag == 0)
        {
            canvasmanager.QuestionBox.SetActive(false);
            canvasmanager.SettingsButton.GameObject.SetActive(false);
            canvasmanager.Joystick.SetActive(false);
            var movement = player.GetComponent<JoystickWalk>();
            if (movement != null)
                movement.Enabled = false;
        }

        var lastFloor = FloorList[player.bridgeCounter];
        lastFloor.UpStairsList[player.currentBridgeTag].GetComponent<BoxCollider>()!.IsTrigger = true;
        levelEndFloor.BridgeColliders[tag].GetComponent<BoxCollider>()!.IsTrigger = true;

        // the finish run alone moves the runner from here: a geyser throw still under way would
        // release it on landing (and give the human runner its joystick back), and a rival's run
        // would drag it back over the floor
        World.Tweens.KillAll(player.Transform);
        var up = lastFloor.UpStairsList[player.currentBridgeTag].Transform.Position;
        float d = Vector3.Distance(player.Transform.Position, up);
        float speed = tag == 0 ? HumanLeaveSpeed : RivalLeaveSpeed;
        // the gate, the x1 brick and the stair do not move, and the lane on the last floor is
        // settled, so these links are known now; the x1 brick only moves once the runner takes it
        var entry = levelEndFloor.BridgeColliders[player.currentBridgeTag].Transform.Position;
        var x1 = player.PlayerLEBricks[^1].Transform.Position;
        var foot = levelEndFloor.StairList[tag].StairPiece[0].Transform.Position;
        var path = player.Transform;
        path.LookAtTween(up, 0f);
        path.MoveTo(up, d / speed).SetEase(Ease.Linear)
            .Then(path.LookAtTween(entry, 0.5f)).With(path.MoveTo(entry + new Vector3(0, 0, 1.5f), 1f).SetEase(Ease.Linear))
            .Then(path.LookAtTween(x1, 0f)).With(path.MoveTo(x1, 1f).SetEase(Ease.Linear))
            .Then(path.LookAtTween(foot, 0f)).With(path.MoveTo(foot + new Vector3(0, -0.5f, -1f), 1.5f))
            .Then(ClimbStair, (Map: this, Runner: tag))
            .OnComplete(ClimbEnded, (Map: this, Runner: tag));
    }

    // the climb up the steps the runner's bricks became; none taken, none to climb
    private TweenHandle Climb(int tag)
    {
        var player = Runner(tag);
        Keys.RunSound(World)?.Stop();
        var stair = levelEndFloor.StairList[tag];
        stair.GameObject.SetActive(false);
        player.playerAnimator.SetTrigger(Keys.ClimbTrigger);
        player.Transform.RotateTo(Vector3.Zero, 0f);
        if (player.xCounter <= 0)
            return default;
        float top = stair.StairPiece[player.xCounter - 1].Transform.Position.Y + 0.5f;
        return player.Transform.LocalMoveYTo(top, 1f).SetEase(Ease.Linear);
    }

    private void EndClimb(int tag)
    {
        var player = Runner(tag);
        if (player.Tag == Keys.HumanTag)
        {
            foreach (var q in playerManager.PlayersList)
            {
                q.isAIMove = true;
                audioSource?.PlayOneShot(audioClip);
                if (!q.isEnterLevelEndFloor)
                    StopAtFoot(q);
            }
        }
        player.playerAnimator.SetTrigger(Keys.ClimbFinishTrigger);
        var p = player.Transform.Position;
        player.Transform.MoveZTo(p.Z + 1f, 0.1f).SetEase(Ease.Linear);
        player.Transform.RotateTo(new Vector3(0, 180, 0), 0.5f).SetDelay(0.5f);
        if (tag == 0)
            canvasmanager.onGameCompletedHandler();
    }

    // a rival still on the course when the human runner wins: it dances at the foot of its stair
    private void StopAtFoot(Player q)
    {
        var stair = levelEndFloor.StairList[int.Parse(q.Tag)];
        stair.GameObject.SetActive(false);
        q.KillTween();
        // its other moves too (a floor change, a geyser throw): a dancing runner must stay put
        World.Tweens.KillAll(q.Transform);
        q.Transform.RotateTo(new Vector3(0, 180, 0), 0f);
        q.playerAnimator.SetTrigger(Keys.DanceTrigger);
        q.Transform.Position = stair.StairPiece[0].Transform.Position;
    }
}
