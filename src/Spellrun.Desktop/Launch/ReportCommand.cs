/*
 * Turns the stored words records of one or all players into a single CSV or HTML file. Create
 * declares the options and passes them to Write, which checks the output path and profile first,
 * then finds the players, builds a WordReport for each and renders them all to text in memory.
 * Only then is the target touched, through AtomicFile. Messages go to standard error, and the
 * closing count to standard output.
 */
using System.CommandLine;
using System.Text;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;
using Spellrun.Game.Progress;
using static Spellrun.Desktop.Launch.UsageErrors;

namespace Spellrun.Desktop.Launch;

// `spellrun report [--player NAME] [--pack ID] [--profile DIR] --out FILE`: the words record as a
// spreadsheet (.csv) or a page to print (.html), written whole in place of FILE.
public static class ReportCommand
{
    public static Command Create()
    {
        var player = new Option<string?>("--player") { Description = "Only this player's words", HelpName = "NAME" };
        var pack = new Option<string?>("--pack") { Description = "Only the words of this pack (its id, such as starter or explorer)", HelpName = "ID" };
        var profile = new Option<string?>("--profile") { Description = "Read the record kept in DIR instead of the player's folders", HelpName = "DIR" };
        var output = new Option<string>("--out") { Description = "The report: FILE.csv (one row per word) or FILE.html (a page to print)", HelpName = "FILE", Required = true };
        var report = new Command("report", "Write a report of the words played: which were spelled, how fast, with how many wrong bricks") { player, pack, profile, output };
        report.SetAction(result => Write(result.GetValue(player), result.GetValue(pack), result.GetValue(profile), result.GetValue(output)!));
        return report;
    }

    private static int Write(string? player, string? pack, string? profile, string output)
    {
        if (string.IsNullOrWhiteSpace(output))
            return Usage("report: --out is empty; name a .csv or .html file");
        // Lower case makes `Words.CSV` count as .csv; .htm is accepted as well and treated as
        // .html.
        var kind = Path.GetExtension(output).ToLowerInvariant();
        if (kind is not (".csv" or ".html" or ".htm"))
            return Usage($"report: --out {output} must end in .csv or .html");
        if (profile is { Length: 0 })
            return Usage("report: --profile is empty; name a folder, or leave the option out");
        var target = Path.GetFullPath(output);
        if (Directory.Exists(target))
            return Usage($"report: {target} is a folder");
        // The folder must already exist, as it is not created here; it also serves for the
        // temporary file below.
        if (Path.GetDirectoryName(target) is not { } folder || !Directory.Exists(folder))
            return Usage($"report: no folder {Path.GetDirectoryName(target)} to write {Path.GetFileName(target)} in");

        var folders = Product.Folders(profile);
        var players = Players(folders).Where(p => player == null || PlayerName.Same(p.Name, player)).ToList();
        if (players.Count == 0)
            return Usage($"report: no player named {PackText.Quoted(player!)}");
        // A pack id is not checked against the installed packs, so an unknown one is not refused
        // here.
        var reports = players.Select(p => (p.Name, WordReport.Of(p.Name, WordRecord.Read(p.Record), pack))).ToList();
        // ToDictionary throws on a repeated key, so packs that share an id are grouped and the
        // first one listed gives the name.
        var names = PackFolders.All(folders.Packs).GroupBy(p => p.Id).ToDictionary(g => g.Key, g => g.First().Name);
        // A record can name a pack that is no longer installed; its id then stands in for the
        // name.
        string NameOf(string id) => names.TryGetValue(id, out var name) ? name : id;
        var text = kind == ".csv"
            ? WordReportCsv.Write(reports.Select(r => r.Item2))
            : WordReportHtml.Write(reports, pack == null ? null : NameOf(pack), DateTimeOffset.UtcNow, NameOf);
        try
        {
            // GetBytes adds no byte order mark, so the file starts with the text itself.
            AtomicFile.Write(target, AtomicFile.TempPath(folder, Path.GetFileName(target)), Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spellrun: report: cannot write {target}: {e.Message}");
            // The command line was sound and only the writing failed, hence Failed and not the
            // usage status.
            return ExitCodes.Failed;
        }
        // Rows are summed over the players, so a word that two of them have counts twice: 12 rows
        // and 8 rows give 20.
        int words = reports.Sum(r => r.Item2.Rows.Count);
        Console.WriteLine($"report of {words} {(words == 1 ? "word" : "words")} written to {target}");
        return ExitCodes.Ok;
    }

    // every player of the machine with the file of their words record, in their own state folder
    private static List<(string Name, string Record)> Players(AppFolders folders)
    {
        // What the reader has to say goes to standard error, apart from the result line. The
        // record paths are only put together here, not tested for existence.
        var list = PlayerList.Read(folders, line => Console.Error.WriteLine("spellrun: report: " + line), readOnly: true);
        return list.Players.Select(p => (p.Name, Path.Combine(list.FoldersOf(p).State, WordRecord.FileName))).ToList();
    }
}
