/*
 * Reads the data of the level being played when it wakes, then in Start hooks its handler to the
 * letter manager's onRivalsCollectLetter.
 */
using Spellrun.Engine.Core;
using Spellrun.Game.LevelData;
using Spellrun.Game.Words;

namespace Spellrun.Game.Runners;

// the scene's rival set-up; it applies the level rule like every level consumer
public sealed class Rivals : Component
{
    public LetterManager letterManager = null!;
    public ReadJSON readJSON = null!;
    public int level;

    protected override void Awake()
    {
        readJSON = new ReadJSON(World);
        level = LevelNumber.Played(World);
        readJSON.GetLevelData(level);
    }

    protected override void Start()
    {
        // This lookup replaces the reference GameScene put in the field, so the subscription goes
        // to whichever manager the world returns.
        letterManager = World.FindObjectOfType<LetterManager>()!;
        letterManager.onRivalsCollectLetter += onRivalsCollectLetterHandler;
    }

    public void onRivalsCollectLetterHandler(Letter letter) { }
}
