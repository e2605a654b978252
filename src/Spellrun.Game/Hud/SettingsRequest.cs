namespace Spellrun.Game.Hud;

// Asks the next game scene to open with its settings panel up: the way from a screen that has no
// panel of its own (a level that cannot be played) to the settings.
public sealed class SettingsRequest
{
    public bool Pending { get; set; }
}
