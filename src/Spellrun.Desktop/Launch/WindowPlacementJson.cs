using System.Text.Json.Serialization;

namespace Spellrun.Desktop.Launch;

// the file's form, made when the program is built (the release build has no reflection to spare)
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
