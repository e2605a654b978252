namespace IconGen;

// Draws the game's icon (a rounded tile with three coloured brick stairs and a letter brick on top)
// and writes it as a PNG. The output is the same on every run, so the committed file only changes
// when this tool does.
//   dotnet run --project tools/IconGen                 writes src/Spellrun.Game/content/icons/spellrun.png
//   dotnet run --project tools/IconGen -- FILE [SIZE]  writes FILE at SIZE x SIZE (256 unless told)
public static class Program
{
    public const string DefaultPath = "src/Spellrun.Game/content/icons/spellrun.png";

    public static int Main(string[] args)
    {
        var path = args.Length > 0 ? args[0] : DefaultPath;
        int size = args.Length > 1 && int.TryParse(args[1], out int s) && s >= 16 ? s : 256;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
            Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngWriter.Encode(Icon.Draw(size), size, size));
        Console.WriteLine($"icon {size}x{size} written to {path}");
        return 0;
    }
}
