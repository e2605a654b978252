using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// The spelling switch of the settings panel: British or American. It is stored at once; when the
// pack being played has a twin in the new spelling, the twin is played from its own stored level,
// once the player has said yes to ending the level being played (the question WORDS asks).
public sealed partial class CanvasManager
{
    public Button SpellingButton = null!;

    private void ShowSpelling() =>
        SpellingButton.GameObject.GetComponent<Text>()!.Value = Spellings.Caption(PackChoice.Of(World).Spelling);

    public void OtherSpelling()
    {
        if (World.HasPendingScene)
            return;
        var packs = PackChoice.Of(World);
        var other = packs.Spelling == Spelling.British ? Spelling.American : Spelling.British;
        if (packs.TwinIn(other) is { } twin)
        {
            var spelling = other == Spelling.American ? "American" : "British";
            AskToLeave(null, other, $"This level ends here, and {Shorten(twin.Name, RowNameShown + 10)} starts in {spelling} spelling on its first level not yet won.");
            return;
        }
        packs.SwitchSpelling(World, other);
        ShowSpelling();
    }

    // the player said yes: the twin in the spelling chosen is played from the next scene on
    private void ChangeSpelling(Spelling spelling)
    {
        PackChoice.Of(World).SwitchSpelling(World, spelling);
        ShowSpelling();
        ShowPack();
        CloseSettings();
        World.LoadScene(Keys.GameScene);
    }
}
