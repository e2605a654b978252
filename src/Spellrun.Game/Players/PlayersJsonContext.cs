using System.Text.Json.Serialization;

namespace Spellrun.Game.Players;

// players.json's serialiser, made at build time (no reflection in a trimmed build)
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PlayerListFile))]
internal sealed partial class PlayersJsonContext : JsonSerializerContext
{
}
