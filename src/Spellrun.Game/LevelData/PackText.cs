namespace Spellrun.Game.LevelData;

// How the pack commands show what came from outside (a name, a path, a word) in their lines: the
// level checker's way, so a hostile name cannot break a line or read backwards.
public static class PackText
{
    // quoted, cut short, control and direction characters escaped
    public static string Quoted(string text) => LevelValidator.Show(text);

    // as it is when plain, escaped where it holds a line break or a control
    public static string Name(string name) => LevelValidator.ShowName(name);
}
