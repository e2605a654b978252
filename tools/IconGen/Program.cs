namespace IconGen;

// Draws the game's icon (a rounded tile with three coloured brick stairs and a letter brick on top)
// and writes it as a PNG, and as every file the packages need. The output is the same on every
// run, so the committed files only change when this tool does.
//   dotnet run --project tools/IconGen                 writes the window's icon and the packages' icons
//   dotnet run --project tools/IconGen -- --check      exits 1 unless the committed files are what it draws
//   dotnet run --project tools/IconGen -- FILE [SIZE]  writes FILE at SIZE x SIZE (256 unless told)
public static class Program
{
    public const string DefaultPath = "src/Spellrun.Game/content/icons/spellrun.png";

    // the freedesktop icon theme's sizes
    public static readonly int[] LinuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "--check")
            return WriteAll(args.Length > 0);
        var path = args[0];
        int size = args.Length > 1 && int.TryParse(args[1], out int s) && s >= 16 ? s : 256;
        Write(path, PngWriter.Encode(Icon.Draw(size), size, size));
        Console.WriteLine($"icon {size}x{size} written to {path}");
        return 0;
    }

    // every file, relative to the repository's root (the current folder)
    private static IEnumerable<(string Path, Func<byte[]> Make)> Files()
    {
        yield return (DefaultPath, () => PngWriter.Encode(Icon.Draw(256), 256, 256));
        foreach (var size in LinuxSizes)
            yield return ($"packaging/linux/icons/{size}x{size}.png", () => PngWriter.Encode(Icon.Draw(size), size, size));
        yield return ("packaging/linux/icons/scalable.svg", () => System.Text.Encoding.UTF8.GetBytes(IconSvg.Write()));
        yield return ("packaging/windows/spellrun.ico", () => IcoWriter.Encode(WindowsSizes));
        yield return ("packaging/macos/Spellrun.icns", IcnsWriter.Encode);
    }

    private static int WriteAll(bool check)
    {
        if (!File.Exists("Spellrun.slnx"))
        {
            Console.Error.WriteLine("IconGen: run it from the repository's root (where Spellrun.slnx is)");
            return 2;
        }
        int stale = 0;
        foreach (var (path, make) in Files())
        {
            var bytes = make();
            if (!check)
            {
                Write(path, bytes);
                Console.WriteLine($"wrote {path}");
            }
            else if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                Console.Error.WriteLine($"IconGen: {path} is not what the tool draws (run: dotnet run --project tools/IconGen)");
                stale++;
            }
        }
        return stale == 0 ? 0 : 1;
    }

    private static void Write(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
            Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }
}
