using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Reading and storing the player's spelling, and the spelling of a pack's language tag.
public static class Spellings
{
    public const string SettingsKey = "Spelling";

    // the spelling a system's locale reads: en_US or en_CA (as POSIX writes a locale, or en-US as a
    // language tag, with any encoding after a dot) is American, everything else British
    public static Spelling FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return Spelling.British;
        var name = locale.Trim().Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_');
        if (parts.Length < 2 || !parts[0].Equals("en", StringComparison.OrdinalIgnoreCase))
            return Spelling.British;
        // a script may stand between language and region (en_Latn_US)
        var region = parts[^1];
        return region.Equals("US", StringComparison.OrdinalIgnoreCase) || region.Equals("CA", StringComparison.OrdinalIgnoreCase)
            ? Spelling.American
            : Spelling.British;
    }

    // the stored spelling; on the first start (none stored, or a value that is none) the locale's,
    // which is then stored so it stays the player's choice
    public static Spelling Stored(SettingsStore settings, string? locale)
    {
        var stored = settings.GetInt(SettingsKey);
        if (Enum.IsDefined((Spelling)stored))
            return (Spelling)stored;
        var spelling = FromLocale(locale);
        settings.SetInt(SettingsKey, (int)spelling);
        return spelling;
    }

    // the spelling of a pack's language: American for English of the United States, British for any
    // other English (plain "en" among them); none for another language
    public static Spelling? OfLanguage(string tag)
    {
        var parts = tag.Split('-');
        if (!parts[0].Equals("en", StringComparison.OrdinalIgnoreCase))
            return null;
        // the region comes before any variant or extension (a one-letter part starts an extension)
        var region = parts.Skip(1).TakeWhile(part => part.Length > 1).FirstOrDefault(part => part.Length == 2 || (part.Length == 3 && part.All(char.IsAsciiDigit)));
        return region != null && region.Equals("US", StringComparison.OrdinalIgnoreCase) ? Spelling.American : Spelling.British;
    }

    public static string Caption(Spelling spelling) => spelling == Spelling.American ? "AMERICAN" : "BRITISH";
}
