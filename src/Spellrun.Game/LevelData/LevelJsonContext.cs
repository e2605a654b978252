using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spellrun.Game.LevelData;

// the records the game reads and writes as JSON, with their serialisers made at build time, so a
// trimmed or ahead-of-time compiled build needs no reflection to read a level
[JsonSerializable(typeof(ReadJSON.LevelData))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(WordPack))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
    // the same records written indented, as files a person reads and edits
    internal static LevelJsonContext Indented { get; } = new(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });

    internal static JsonTypeInfo<T> InfoOf<T>() =>
        Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not one of the records kept as JSON");
}
