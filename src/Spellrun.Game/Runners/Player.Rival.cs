using System.Numerics;
using qv.zunk.framework.extensions;
using Spellrun.Engine.Tweening;
using Spellrun.Game.LevelData;
using Spellrun.Game.Words;

namespace Spellrun.Game.Runners;

// The rival controller: a cursor walks the rival's shuffled bricks of its floor, one per decision.
// A brick showing the sought letter is run to at once; any other is usually passed over at the
// next physics step, and now and then (a draw of 90 or more out of 1..100) run to anyway.
public sealed partial class Player
{
    public const float RivalSpeed = 9.0f;

    // made with the type, not at a rival's first run: a lambda's delegate is otherwise made the
    // first time that line runs, in the middle of a level
    private static readonly Action<Player> SoughtRunDone = static p => p.OnSoughtRunDone();
    private static readonly Action<Player> OtherRunDone = static p => p.OnOtherRunDone();
    private static readonly Action<Player> LookAtDone = static p => p.OnLookAtDone();

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static Player()
    {
    }

    public void AiContoller()
    {
        // a finished rival is held for good; a geyser landing on its way off the last floor
        // clears the hold, but must not send it back to its bricks
        if (isAIMove || isEnterLevelEndFloor)
            return;
        if (bridgeCounter < 0 || bridgeCounter >= WordList.Count)
            return;
        var w = WordList[bridgeCounter];
        var m = MainWordList[bridgeCounter];
        if (w.Count == 0 || m.Count == 0)
            return;
        RandomList.Shuffle(World.Random);
        if (nextLetter >= w.Count)
            nextLetter = 0;
        // The count of finished runs drifts from the letters really collected: a brick touched on
        // the way is collected too, and a run can end on a brick that is no longer needed. Left to
        // drift, the rival seeks a letter whose bricks are all gone and never finishes, so it
        // seeks the letter it needs next.
        wordFinder = letterCounter;
        var candidate = w[nextLetter];
        // the rival's bricks hold only its word's letters, none for a fixed piece
        var sought = m[WordShape.LettersBefore(RivalWord(), wordFinder) % m.Count];
        if (candidate.LetterText == sought.LetterText)
        {
            if (candidate.IsAlive)
                RunTo(candidate, sought: true);
        }
        else if (RandomList[0] < 90)
        {
            // passes this brick over: the next physics step decides again
            timer = 50f;
        }
        else if (candidate.IsAlive)
        {
            RunTo(candidate, sought: false);
        }

        if (nextLetter < w.Count - 1)
            nextLetter++;
        else
            nextLetter = 0;
    }

    private string RivalWord() => readJSON.GetLevelData(level)!.LevelDataLists[bridgeCounter].Words[Index];

    private void RunTo(Letter brick, bool sought)
    {
        var target = brick.Transform.Position;
        distance = Vector3.Distance(Transform.Position, target) / RivalSpeed;
        brick.SetCollectable(true);
        var run = Transform.MoveTo(target, distance).SetEase(Ease.Linear);
        tweenMove = sought ? run.OnComplete(SoughtRunDone, this) : run.OnComplete(OtherRunDone, this);
        tweenLookAt = Transform.LookAtTween(target, 0f).OnComplete(LookAtDone, this);
    }

    private void OnSoughtRunDone()
    {
        tweenMove = null;
        wordFinder++;
    }

    private void OnOtherRunDone() => tweenMove = null;

    private void OnLookAtDone() => tweenLookAt = null;
}
