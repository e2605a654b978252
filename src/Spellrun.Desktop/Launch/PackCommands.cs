/*
 * Builds the `pack` command with its make, check and install commands and runs the one the player
 * named. The make and check actions go straight through Guarded, which hands them a cancel token;
 * install first refuses an empty profile. Make, Check and Install vet their arguments, leave the
 * real work to PackMaker, PackValidator or PackInstaller, and turn the outcome into an exit code.
 * Bad arguments and failed reads or writes go out through Usage, on standard error; faults in a
 * list or a pack are printed on standard output and end with ExitCodes.Failed.
 */
using System.CommandLine;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using static Spellrun.Desktop.Launch.UsageErrors;

namespace Spellrun.Desktop.Launch;

// `spellrun pack make|check|install`: word packs from a list, their check, and their install.
public static partial class PackCommands
{
    /// <summary>
    /// The `!` after GetValue rests on the parser: a missing required option or argument is a parse
    /// error, so the action does not run. An empty string does get through, which is why the
    /// methods below test for it.
    /// </summary>
    public static Command Create()
    {
        var list = new Argument<string>("LIST.csv") { Description = "Word list: a CSV with the columns question and answer and the optional rival1, rival2, in any order; three rows a level" };
        var output = new Option<string>("--out") { Description = "Folder to write the pack to (must not exist, or be empty)", HelpName = "DIR", Required = true };
        var name = new Option<string?>("--name") { Description = "The pack's name (default: the list's file name)", HelpName = "NAME" };
        var author = new Option<string?>("--author") { Description = "Who made the pack", HelpName = "NAME" };
        var language = new Option<string?>("--language") { Description = "The pack's language and spelling, such as en-GB or en-US; rivals are picked from its word list, or from the list's own answers where it has none (default: en)", HelpName = "TAG" };
        var zip = new Option<bool>("--zip") { Description = "Also write DIR.zip, to share (it must not exist)" };
        var voice = new Option<bool>("--voice") { Description = "Also record every question and answer as a spoken clip, with espeak-ng (Ogg Vorbis where oggenc is on the PATH, else QOA)" };
        var espeak = new Option<string?>("--espeak") { Description = "The espeak-ng program to record with (default: the one on the PATH)", HelpName = "PATH" };
        var make = new Command("make", "Make a word pack from a list") { list, output, name, author, language, zip, voice, espeak };
        // FindVoices is an argument of the call, so it runs inside Guarded but before the first
        // check in Make.
        make.SetAction(result => Guarded("make", null, cancel =>
            Make(result.GetValue(list)!, result.GetValue(output)!, result.GetValue(name), result.GetValue(author), result.GetValue(language), result.GetValue(zip), cancel,
                FindVoices(result.GetValue(voice), result.GetValue(espeak)))));

        var folder = new Argument<string>("DIR") { Description = "Pack folder" };
        var check = new Command("check", "Check a word pack's files") { folder };
        // Check takes no token, so the one Guarded offers is dropped.
        check.SetAction(result => Guarded("check", null, _ => Check(result.GetValue(folder)!)));

        var source = new Argument<string>("SOURCE") { Description = "A pack folder, a .zip of one, or an http(s) link to such a .zip" };
        var profile = new Option<string?>("--profile") { Description = "Install into DIR/packs instead of the player's data folder", HelpName = "DIR" };
        var install = new Command("install", "Check a word pack and install it for the player") { source, profile };
        install.SetAction(result =>
        {
            var into = result.GetValue(profile);
            // Product.Folders takes only null to mean the machine's own folders, so an empty
            // string would count as a profile. The test comes before Guarded because that is given
            // the folder too.
            if (into is { Length: 0 })
                return Usage("pack install: --profile is empty; name a folder, or leave the option out");
            return Guarded("install", into, cancel => Install(result.GetValue(source)!, into, cancel));
        });

        return new Command("pack", "Word packs: make one from a list, check one, install one") { make, check, install };
    }

    /// <summary>
    /// The order matters: the arguments are checked first, then the list is read and built in
    /// memory, and PackMaker.Write runs only once no fault is left.
    /// </summary>
    private static int Make(string listPath, string outDir, string? name, string? author, string? language, bool zip, CancellationToken cancel, Voices? voices = null)
    {
        if (listPath.Length == 0)
            return Usage("pack make: the list's name is empty");
        if (string.IsNullOrWhiteSpace(outDir))
            return Usage("pack make: --out is empty; name the folder to write the pack to");
        if (FullPath(outDir) is not { } target)
            return Usage($"pack make: --out {PackText.Quoted(outDir)} is not a usable path");
        // An empty folder that already exists is accepted. Directory.Exists has to come before the
        // enumeration, which throws on a missing folder; Any stops at the first entry found.
        if (File.Exists(target) || (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any()))
            return Usage($"pack make: {target} already exists and is not an empty folder");
        if (zip && (File.Exists(target + ".zip") || Directory.Exists(target + ".zip")))
            return Usage($"pack make: {target}.zip already exists; move it away or choose another --out");
        // A blank name counts as none: `lists/animals.csv` then gives "animals". The fallback goes
        // through the same TextFault test, so an odd file name can be refused under `--name`.
        name = string.IsNullOrWhiteSpace(name) ? Path.GetFileNameWithoutExtension(listPath) : name.Trim();
        if (WordPack.TextFault("--name", name, required: true) is { } nameFault)
            return Usage($"pack make: {nameFault}");
        // The author is optional, so a missing or blank one becomes the empty string and is tested
        // with required: false.
        author = author?.Trim() ?? "";
        if (WordPack.TextFault("--author", author, required: false) is { } authorFault)
            return Usage($"pack make: {authorFault}");
        language ??= "en";
        // Null after the try is no failure: it is passed on to PackMaker.Build as it is.
        RivalWords? words;
        try
        {
            words = RivalWords.ForLanguage(language);
        }
        catch (ArgumentException e)
        {
            // The exception's message finishes this sentence, so what ForLanguage throws has to
            // read on from `--language`.
            return Usage($"pack make: --language {e.Message}");
        }

        byte[] csv;
        try
        {
            csv = PackMaker.ReadList(listPath);
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException is an IOException too, so this catch must stay ahead of the
            // general one to keep its shorter message. A DirectoryNotFoundException falls through
            // to the next.
            return Usage($"pack make: no file {listPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage($"pack make: cannot read {listPath}: {PackIoFault.Describe(e)}");
        }
        var listName = PackText.Name(Path.GetFileName(listPath));
        var faults = new List<string>();
        // Build reports problems by adding to faults instead of stopping at the first, so levels
        // may be used only when that list is still empty.
        var levels = PackMaker.Build(csv, listName, words, faults);
        if (faults.Count > 0)
        {
            foreach (var fault in faults)
                Console.WriteLine(fault);
            Console.WriteLine($"{faults.Count} {(faults.Count == 1 ? "fault" : "faults")} in {listName}: nothing written");
            return ExitCodes.Failed;
        }
        WordPack pack;
        try
        {
            // The recording callback is passed only when there is a recorder, and works in the
            // staging folder that Write gives it. Nothing is cleaned up here, so the "nothing
            // written" in the catches below relies on Write leaving nothing behind when it throws.
            // A cancellation matches none of them and goes on up to Guarded.
            pack = PackMaker.Write(levels, target, new WordPack { Name = name, Author = author, Language = language }, zip,
                voices?.Recorder is { } recorder ? staging => voices.Record(staging, levels, language, recorder, cancel) : null, cancel);
        }
        catch (VoiceRecordingException e)
        {
            return Usage($"pack make: a clip could not be recorded: {e.Message}; nothing written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage($"pack make: cannot write the pack to {target}: {PackIoFault.Describe(e)}; nothing written");
        }
        catch (ArgumentException e)
        {
            return Usage($"pack make: {e.Message}; nothing written");
        }
        Console.WriteLine($"pack {PackText.Quoted(pack.Name)}: {pack.Levels} {(pack.Levels == 1 ? "level" : "levels")} written to {pack.Folder}{(zip ? $" and {pack.Folder}.zip" : "")}");
        // Report is called even when voices has no recorder; it is skipped only when voices is
        // null.
        voices?.Report(pack);
        Console.WriteLine($"its rivals are in {Path.Join(pack.Folder, PackMaker.ListFileName)}: change one there and make the pack again from that file, and every other row keeps its words");
        return ExitCodes.Ok;
    }

    private static int Check(string dir)
    {
        if (dir.Length == 0)
            return Usage("pack check: the folder's name is empty");
        // A path that cannot be made absolute gets the same answer as a folder that does not
        // exist.
        if (FullPath(dir) is not { } full || !Directory.Exists(full))
            return Usage($"pack check: no folder {PackText.Name(dir)}");
        var report = PackValidator.Check(full, out var pack);
        foreach (var fault in report.Faults)
            Console.WriteLine(fault);
        // Voice warnings are printed but do not touch the exit code, which report.IsValid alone
        // decides: a pack with warnings and no faults still ends with Ok.
        foreach (var warning in VoiceCheck.Warnings(full, pack))
            Console.WriteLine(warning);
        Console.WriteLine(report.Summary);
        return report.IsValid ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static int Install(string source, string? profile, CancellationToken cancel)
    {
        if (source.Length == 0)
            return Usage("pack install: the source is empty; name a pack folder, a .zip or a link");
        var isUrl = FileSystem.IsUrl(source);
        // A link is kept as typed, since GetFullPath would turn it into a path under the current
        // folder. Whether it leads anywhere is not tested here; only a local source has to exist
        // before the installer is called.
        var local = isUrl ? source : FullPath(source);
        if (local == null || (!isUrl && !File.Exists(local) && !Directory.Exists(local)))
            return Usage($"pack install: no file or folder {PackText.Name(source)}");
        string packs;
        try
        {
            // The folders are worked out in a try of their own, so a machine without a home folder
            // is reported before the install starts, and packs is set for the last catch below.
            packs = Product.Folders(profile).Packs;
        }
        catch (NoHomeException e)
        {
            return Usage("pack install: " + e.Message);
        }
        try
        {
            var pack = PackInstaller.Install(local, packs, PackFolders.ShippedIds(), cancel);
            Console.WriteLine($"pack {PackText.Quoted(pack.Name)} ({pack.Levels} {(pack.Levels == 1 ? "level" : "levels")}) installed in {pack.Folder}");
            return ExitCodes.Ok;
        }
        catch (PackInstallException e)
        {
            // A refused pack is a result, not a usage error: the reason and the refusal go to
            // standard output with Failed, while a disk fault below goes through Usage.
            Console.WriteLine(e.Message);
            Console.WriteLine($"pack install: {PackText.Source(source)} refused, nothing installed");
            return ExitCodes.Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage($"pack install: cannot write to {packs}: {PackIoFault.Describe(e)}");
        }
    }

    // the absolute form of a path from the command line, or null when it is not one
    private static string? FullPath(string path)
    {
        try
        {
            // Only the form of the path is judged, not whether anything is there. An empty path
            // throws ArgumentException and so gives null, but the callers test for it first to
            // give a clearer message.
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
