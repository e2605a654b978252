using System.Numerics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Tweening;
using Spellrun.Game.LevelData;
using Spellrun.Game.Runners;
using Spellrun.Game.Templates;

namespace Spellrun.Game.Words;

// A runner spells its word in order: a brick is accepted only when its letter is the runner's
// next needed letter. A finished word completes the floor, or on the third floor the course.
public sealed partial class LetterManager
{
    // made with the type, not at the first word finished (a lambda's delegate is made where it first runs)
    private static readonly Action<Letter> Hide = static b => b.GameObject.SetActive(false);

    // An explicit static constructor makes the type set up its static completions when its first
    // instance is made, as a scene is built. Without one the runtime may wait for the first read
    // of such a field, in the middle of a level, and allocate them there.
    static LetterManager()
    {
    }

    // after every contact a brick reports, once the game has judged it (a brick taken is no longer
    // collectable): one handler for the level, where one on each brick made a delegate a brick
    public event Action<Letter, Player, string>? BrickJudged;

    public void OnTriggerEnterPlayerHandler(Letter letter, Player player, string objtag)
    {
        Judge(letter, player, objtag);
        BrickJudged?.Invoke(letter, player, objtag);
    }

    private void Judge(Letter letter, Player player, string objtag)
    {
        int t = int.Parse(objtag);
        if (player.bridgeCounter > 2)
            return; // a course finished by a joker brick has no word left to judge
        var word = WordOf(player, t);
        // a joker brick in flight may hold the last piece: then no letter is taken until it lands
        if (player.letterCounter < word.Length && player.bridgePiece < word.Length && IsNeeded(letter, word, player.letterCounter))
        {
            if (t == 0)
            {
                audioSource?.PlayOneShot(audioClip);
                World.Services.Haptics.Pulse(HapticKind.SoftImpact);
            }
            letter.SetCollectable(false);
            onBridgeController?.Invoke(letter, t, player);
            // fixed pieces after the letter are passed over: they stand on the bridge already
            player.bridgePiece = WordShape.NextLetter(word, player.bridgePiece + 1);
            player.letterCounter = WordShape.NextLetter(word, player.letterCounter + 1);
        }
        if (player.letterCounter < word.Length)
            return;
        if (player.bridgeCounter is 0 or 1)
        {
            onFloorCompleted?.Invoke(letter, t);
            player.StartNextFloor();
            if (objtag == Keys.HumanTag)
                ShowQuestionOf(playerManager.PlayersList[0].bridgeCounter);
        }
        else if (player.bridgeCounter == 2)
        {
            FinishLastBridge(player, t);
        }
    }

    // the third word is complete: the runner leaves for the bonus floor, its leftovers shrink away
    public void FinishLastBridge(Player player, int t)
    {
        // a runner arrives once: later contacts with its shrinking bricks must not count it again
        if (player.isEnterLevelEndFloor)
            return;
        OnPlayerFinishLastBridge?.Invoke(player, t);
        ShrinkLeftovers(mapManager.FloorList[2].PlayerLetterList, ShortText.Of(t), null);
    }

    public void OnMagnetAuraActiveHandler(Player player, bool isActiveMagnetAura, string objtag, Letter letter)
    {
        player.isAuraActive = true;
        if (player.bridgeCounter > 2)
            return;
        var word = WordOf(player, int.Parse(objtag));
        if (player.letterCounter < word.Length && IsNeeded(letter, word, player.letterCounter))
            letter.Transform.MoveTo(player.Transform.Position, 0.15f).SetEase(Ease.Linear);
    }

    public void ShowQuestionOf(int floor)
    {
        var floors = readJSON.GetLevelData(level)!.LevelDataLists;
        if (floor >= 0 && floor < 3)
            canvasManager.QuestionText.Value = floors[floor].Question[0];
    }

    // shrinks a runner's remaining bricks on a floor to nothing, then hides them
    public static void ShrinkLeftovers(List<Letter> bricks, string owner, object? except)
    {
        foreach (var brick in bricks)
        {
            if (!brick.IsAlive || ReferenceEquals(brick, except) || brick.Tag != owner)
                continue;
            // a leftover is done with: judged against the runner's next word it could be taken
            // onto the next floor's bridge while it shrinks
            brick.SetCollectable(false);
            brick.Transform.ScaleTo(Vector3.Zero, 0.5f).OnComplete(Hide, brick);
        }
    }

    private string WordOf(Player player, int t) => readJSON.GetLevelData(level)!.LevelDataLists[player.bridgeCounter].Words[t];

    private static bool IsNeeded(Letter letter, string word, int position) =>
        letter.LetterText.Length == 1 && letter.LetterText[0] == word[position];
}
