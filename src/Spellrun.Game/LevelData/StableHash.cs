namespace Spellrun.Game.LevelData;

// FNV-1a over a text's characters: the same number on every machine and every .NET version, where
// string.GetHashCode changes from run to run. Stored numbers and seeds are made from it.
public static class StableHash
{
    public static uint Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = unchecked((hash ^ c) * 16777619u);
        return hash;
    }
}
