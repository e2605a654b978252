using IconGen;

// Draws the game's window icon into src/Spellrun.Game/content/icon.png (or the file given).
// The drawing is deterministic: running it again without changing it gives the same bytes.
string path = args.Length > 0 ? args[0] : Path.Combine("src", "Spellrun.Game", "content", "icon.png");
var picture = Icon.Draw(Icon.Size);
var folder = Path.GetDirectoryName(Path.GetFullPath(path));
if (!string.IsNullOrEmpty(folder))
    Directory.CreateDirectory(folder);
File.WriteAllBytes(path, PngFile.Encode(picture, Icon.Size, Icon.Size));
Console.WriteLine($"icon of {Icon.Size} x {Icon.Size} written to {path}");
