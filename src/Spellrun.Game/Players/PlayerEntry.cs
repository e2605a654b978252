using System.Text.Json.Serialization;

namespace Spellrun.Game.Players;

// one player as players.json keeps them: the name shown, the folder their files are in (empty
// for the profile the machine had before it had players) and the colour of their mark
public sealed record PlayerEntry(string Name, string Folder, int Mark)
{
    [JsonIgnore]
    public bool IsFirstProfile => Folder.Length == 0;
}
