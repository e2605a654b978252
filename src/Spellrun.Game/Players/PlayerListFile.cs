namespace Spellrun.Game.Players;

// players.json as it is stored
public sealed class PlayerListFile
{
    public List<PlayerEntry> Players { get; set; } = [];
}
