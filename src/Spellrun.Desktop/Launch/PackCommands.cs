using System.CommandLine;
using Spellrun.Game.LevelData;

namespace Spellrun.Desktop.Launch;

// `spellrun pack make|check|install`: word packs from a list, their check, and their install.
public static class PackCommands
{
    public static Command Create()
    {
        var list = new Argument<string>("LIST.csv") { Description = "Word list: a CSV with the header question,answer and the optional columns rival1,rival2; three rows a level" };
        var output = new Option<string>("--out") { Description = "Folder to write the pack to (must not exist, or be empty)", HelpName = "DIR", Required = true };
        var name = new Option<string?>("--name") { Description = "The pack's name (default: the list's file name)", HelpName = "NAME" };
        var author = new Option<string?>("--author") { Description = "Who made the pack", HelpName = "NAME" };
        var zip = new Option<bool>("--zip") { Description = "Also write DIR.zip, to share" };
        var make = new Command("make", "Make a word pack from a list") { list, output, name, author, zip };
        make.SetAction(result => Make(result.GetValue(list)!, result.GetValue(output)!, result.GetValue(name), result.GetValue(author), result.GetValue(zip)));

        var folder = new Argument<string>("DIR") { Description = "Pack folder" };
        var check = new Command("check", "Check a word pack's files") { folder };
        check.SetAction(result => Check(result.GetValue(folder)!));

        var source = new Argument<string>("SOURCE") { Description = "A pack folder, a .zip of one, or an http(s) link to such a .zip" };
        var profile = new Option<string?>("--profile") { Description = "Install into DIR/packs instead of the player's data folder", HelpName = "DIR" };
        var install = new Command("install", "Check a word pack and install it for the player") { source, profile };
        install.SetAction(result => Install(result.GetValue(source)!, result.GetValue(profile)));

        return new Command("pack", "Word packs: make one from a list, check one, install one") { make, check, install };
    }

    private static int Make(string listPath, string outDir, string? name, string? author, bool zip)
    {
        if (!File.Exists(listPath))
            return Usage($"pack make: no file {listPath}");
        var target = Path.GetFullPath(outDir);
        if (File.Exists(target) || (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any()))
            return Usage($"pack make: {target} already exists and is not an empty folder");
        name = string.IsNullOrWhiteSpace(name) ? Path.GetFileNameWithoutExtension(listPath) : name.Trim();
        if (name.Length > WordPack.MaxNameLength)
            return Usage($"pack make: --name is longer than {WordPack.MaxNameLength} characters");

        var faults = new List<string>();
        var levels = PackMaker.Build(File.ReadAllBytes(listPath), Path.GetFileName(listPath), RivalWords.Shipped(), faults);
        if (faults.Count > 0)
        {
            foreach (var fault in faults)
                Console.WriteLine(fault);
            Console.WriteLine($"{faults.Count} {(faults.Count == 1 ? "fault" : "faults")} in {Path.GetFileName(listPath)}: nothing written");
            return ExitCodes.Failed;
        }
        var pack = PackMaker.Write(levels, target, name, author?.Trim() ?? "", zip);
        Console.WriteLine($"pack \"{pack.Name}\": {pack.Levels} {(pack.Levels == 1 ? "level" : "levels")} written to {pack.Folder}{(zip ? $" and {pack.Folder}.zip" : "")}");
        return ExitCodes.Ok;
    }

    private static int Check(string dir)
    {
        var full = Path.GetFullPath(dir);
        if (!Directory.Exists(full))
            return Usage($"pack check: no folder {full}");
        var report = PackValidator.Check(full);
        foreach (var fault in report.Faults)
            Console.WriteLine(fault);
        Console.WriteLine(report.Summary);
        return report.IsValid ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static int Install(string source, string? profile)
    {
        var isUrl = FileSystem.IsUrl(source);
        if (!isUrl && !File.Exists(source) && !Directory.Exists(source))
            return Usage($"pack install: no file or folder {source}");
        var packs = Product.Folders(profile).Packs;
        try
        {
            var pack = PackInstaller.Install(isUrl ? source : Path.GetFullPath(source), packs, PackFolders.ShippedIds());
            Console.WriteLine($"pack \"{pack.Name}\" ({pack.Levels} {(pack.Levels == 1 ? "level" : "levels")}) installed in {pack.Folder}");
            return ExitCodes.Ok;
        }
        catch (PackInstallException e)
        {
            Console.WriteLine(e.Message);
            Console.WriteLine("pack install: refused, nothing installed");
            return ExitCodes.Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage($"pack install: cannot write to {packs}: {e.Message}");
        }
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine("spellrun: " + message);
        return ExitCodes.UsageError;
    }
}
