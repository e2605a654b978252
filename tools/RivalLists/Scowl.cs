namespace RivalLists;

// The word lists of SCOWL as Debian installs them: one file per kind and size ("english-words.20",
// "british-words.35"), the sizes running from the commonest words (10) to the rarest (95).
public sealed class Scowl(string folder)
{
    public const string DebianFolder = "/usr/share/dict/scowl";

    public static readonly int[] Sizes = [10, 20, 35, 40, 50, 55, 60, 70, 80, 95];

    public string Folder { get; } = folder;

    // every word of the kind in the sizes up to maxSize; a size the kind has no file for adds none
    public HashSet<string> Words(string kind, int maxSize)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var size in Sizes.Where(size => size <= maxSize))
        {
            var path = Path.Join(Folder, $"{kind}.{size}");
            if (File.Exists(path))
                words.UnionWith(File.ReadLines(path).Select(line => line.Trim()).Where(line => line.Length > 0));
        }
        return words;
    }

    public HashSet<string> Words(string kind) => Words(kind, Sizes[^1]);
}
