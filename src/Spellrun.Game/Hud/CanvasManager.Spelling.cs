using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// The spelling switch of the settings panel: British or American. It is stored at once; when the
// pack being played has a twin in the new spelling, the twin is played from its own stored level.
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
        var moved = packs.SwitchSpelling(World, packs.Spelling == Spelling.British ? Spelling.American : Spelling.British);
        ShowSpelling();
        if (!moved)
            return;
        ShowPack();
        CloseSettings();
        World.LoadScene(Keys.GameScene);
    }
}
