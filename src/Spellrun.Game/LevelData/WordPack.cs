using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// A word pack: a folder of level files numbered from 0, described by its pack.json.
public sealed partial class WordPack
{
    public const string ManifestName = "pack.json";

    // the pack the game ships and starts with; its progress keeps the original settings key
    public const string StarterId = "starter";

    public const int MaxLevels = 999;

    public const int MaxNameLength = 60;

    public const int MaxManifestBytes = 64 * 1024;

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("author")]
    public string Author { get; set; } = "";

    [JsonPropertyName("language")]
    public string Language { get; set; } = "en";

    [JsonPropertyName("levels")]
    public int Levels { get; set; }

    // the folder the pack was read from
    [JsonIgnore]
    public string Folder { get; private set; } = "";

    // the name of its folder, except for the starter pack, whose levels keep their own folder
    [JsonIgnore]
    public string Id { get; private set; } = "";

    // settings key of the pack's stored level number: "Level" for the starter pack, "Level:" + id
    // for every other, so each pack keeps its own progress
    [JsonIgnore]
    public string SettingsKey => LevelKey(Id);

    public static string LevelKey(string id) => id == StarterId ? LevelNumber.SettingsKey : LevelNumber.SettingsKey + ":" + id;

    // the pack in a folder, or the faults that keep it from being one
    public static WordPack? Read(string folder, List<string> faults, string? id = null)
    {
        var path = Path.Join(folder, ManifestName);
        if (!File.Exists(path))
        {
            faults.Add($"{ManifestName}: file not found");
            return null;
        }
        var info = new FileInfo(path);
        if (info.Length > MaxManifestBytes)
        {
            faults.Add($"{ManifestName}: file is {info.Length} bytes, over the {MaxManifestBytes}-byte limit");
            return null;
        }
        WordPack? pack;
        try
        {
            // the claimed length is not trusted: a link to a device claims none and never ends
            var bytes = BoundedFile.Read(path, MaxManifestBytes);
            if (bytes.Length > MaxManifestBytes)
            {
                faults.Add($"{ManifestName}: file is over the {MaxManifestBytes}-byte limit");
                return null;
            }
            // a byte-order mark, as some editors write one, is skipped as the word lists' is
            pack = JsonSerializer.Deserialize(FileSystem.WithoutByteOrderMark(bytes), LevelJsonContext.Default.WordPack);
        }
        catch (JsonException e)
        {
            faults.Add($"{ManifestName}: not a valid pack description: {LevelValidator.OneLine(e.Message)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add($"{ManifestName}: cannot be read: {LevelValidator.OneLine(e.Message)}");
            return null;
        }
        if (pack is null)
        {
            faults.Add($"{ManifestName}: holds null, must be an object");
            return null;
        }
        var before = faults.Count;
        if (TextFault("\"name\"", pack.Name, required: true) is { } nameFault)
            faults.Add($"{ManifestName}: {nameFault}");
        if (TextFault("\"author\"", pack.Author, required: false) is { } authorFault)
            faults.Add($"{ManifestName}: {authorFault}");
        if (!IsLanguageTag(pack.Language))
            faults.Add($"{ManifestName}: \"language\" is {LevelValidator.Show(pack.Language ?? "")}, must be a language tag such as \"en-GB\", \"en-US\" or \"fr\"");
        if (pack.Levels is < 1 or > MaxLevels)
            faults.Add($"{ManifestName}: \"levels\" is {pack.Levels}, must be 1 to {MaxLevels}");
        pack.Folder = Path.GetFullPath(folder);
        pack.Id = id ?? Path.GetFileName(Path.TrimEndingDirectorySeparator(pack.Folder));
        return faults.Count == before ? pack : null;
    }

    public static WordPack? Read(string folder, string? id = null) => Read(folder, [], id);

    // British or American for English ("en" alone reads as British), null for another language
    [JsonIgnore]
    public Spelling? Spelling => Spellings.OfLanguage(Language);

    // the same pack in the other English spelling: the same name and author, the other spelling (so
    // a teacher's own pack that happens to share a shipped pack's name is no twin of it)
    public bool IsTwinOf(WordPack other) =>
        Spelling is { } spelling && other.Spelling is { } otherSpelling && spelling != otherSpelling
        && string.Equals(Name.Trim(), other.Name.Trim(), StringComparison.OrdinalIgnoreCase)
        && string.Equals(Author.Trim(), other.Author.Trim(), StringComparison.OrdinalIgnoreCase);

    // a well-formed language tag: a two- or three-letter language, then script, region, variants,
    // extensions and a private use part, each optional (en, en-GB, en-US, pt-BR, sr-Latn-RS,
    // de-CH-1996); or a private use tag alone (x-klingon). The longer language subtags the standard
    // reserves name no language, and "english" is far likelier a slip than one of them.
    public static bool IsLanguageTag(string? tag) => tag is { Length: > 0 and <= MaxLanguageTagLength } && LanguageTag().IsMatch(tag);

    public const int MaxLanguageTagLength = 64;

    [GeneratedRegex(@"^(?:(?:[A-Za-z]{2,3}(?:-[A-Za-z]{3}){0,3})(?:-[A-Za-z]{4})?(?:-(?:[A-Za-z]{2}|[0-9]{3}))?(?:-(?:[A-Za-z0-9]{5,8}|[0-9][A-Za-z0-9]{3}))*(?:-[0-9A-WY-Za-wy-z](?:-[A-Za-z0-9]{2,8})+)*(?:-[Xx](?:-[A-Za-z0-9]{1,8})+)?|[Xx](?:-[A-Za-z0-9]{1,8})+)\z")]
    private static partial Regex LanguageTag();

    // what is wrong with a name or an author as the game shows it, or null: one line of at most
    // MaxNameLength characters, and no direction controls, which would make it read otherwise
    // than it is written
    public static string? TextFault(string field, string? text, bool required)
    {
        if (required && string.IsNullOrWhiteSpace(text))
            return $"{field} is missing or empty";
        if (text is null || text.Length > MaxNameLength || text.Any(char.IsControl))
            return $"{field} {LevelValidator.Show(text ?? "")} must be one line of at most {MaxNameLength} characters";
        if (text.Any(IsDirectionControl))
            return $"{field} {LevelValidator.Show(text)} holds a direction control, which makes it read otherwise than it is written";
        return null;
    }

    private static bool IsDirectionControl(char c) => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    public void Write(string folder) =>
        File.WriteAllText(Path.Join(folder, ManifestName), JsonSerializer.Serialize(this, LevelJsonContext.Indented.WordPack) + "\n", new UTF8Encoding(false));

    // a folder name made of the pack's name: its letters and digits in lower case, in any script
    // (so a Greek or Japanese name stays readable), hyphens between words; "pack" when it has none.
    // Names that still make one folder name get folders of their own at install.
    public static string IdFor(string name)
    {
        var id = new StringBuilder();
        foreach (var rune in name.Normalize(NormalizationForm.FormC).EnumerateRunes())
        {
            if (Rune.IsLetterOrDigit(rune) || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark)
                id.Append(Rune.ToLowerInvariant(rune).ToString());
            else if (id.Length > 0 && id[^1] != '-')
                id.Append('-');
        }
        var text = id.ToString().Trim('-');
        return text.Length == 0 ? "pack" : text;
    }
}
