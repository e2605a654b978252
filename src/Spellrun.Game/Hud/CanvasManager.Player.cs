using Spellrun.Engine.UI;
using Spellrun.Game.Players;

namespace Spellrun.Game.Hud;

// Who is playing, on the settings panel: the player's name on a button that opens WHO'S PLAYING,
// where another player is chosen or added. A world made without players shows no row.
public sealed partial class CanvasManager
{
    public Button PlayerButton = null!;

    private void ShowPlayer()
    {
        var current = PlayerChoice.Of(World)?.Current;
        PlayerButton.GameObject.SetActive(current != null);
        if (current == null)
            return;
        PlayerButton.GameObject.GetComponent<Text>()!.Value = current.Name;
        PlayerButton.GameObject.GetComponent<Image>()!.Color = PlayerMarks.Of(current);
    }

    public void SwitchPlayer()
    {
        if (World.HasPendingScene || PlayerChoice.Of(World) == null)
            return;
        CloseSettings();
        PracticeRound.End(World);
        World.LoadScene(WhoIsPlaying.SceneName);
    }
}
