namespace Spellrun.Game.LevelData;

// How the pack commands show what came from outside (a name, a path, a word) in their lines: the
// level checker's way, so a hostile name cannot break a line or read backwards.
public static class PackText
{
    // quoted, cut short, control and direction characters escaped
    public static string Quoted(string text) => LevelValidator.Show(text);

    // as it is when plain, escaped where it holds a line break or a control
    public static string Name(string name) => LevelValidator.ShowName(name);

    // a pack's source as a line shows it: a link without the user name and password it may carry
    public static string Source(string source)
    {
        if (!FileSystem.IsUrl(source))
            return Name(source);
        return Uri.TryCreate(source, UriKind.Absolute, out var uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.PathAndQuery, UriFormat.UriEscaped)
            : Name(source.Contains('@') ? source[(source.LastIndexOf('@') + 1)..] : source);
    }
}
