using Spellrun.Engine.Core;

namespace Spellrun.Game.Players;

// the colours of the players' marks, each dark enough for white letters on it; a player is told
// apart by their initial as well, not by colour alone
public static class PlayerMarks
{
    private static readonly Color[] Colors =
    [
        Color.FromHex(0x2F6DB5), Color.FromHex(0xC0392B), Color.FromHex(0x2E8B57), Color.FromHex(0x8E44AD),
        Color.FromHex(0xC25400), Color.FromHex(0x117A65), Color.FromHex(0xAD1457), Color.FromHex(0x5D4037),
    ];

    public static int Count => Colors.Length;

    public static Color Of(PlayerEntry player) => Colors[player.Mark % Colors.Length];
}
