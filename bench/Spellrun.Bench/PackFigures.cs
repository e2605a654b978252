using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spellrun.Game.LevelData;

namespace Spellrun.Bench;

// What a teacher's long list costs: pack make of the most levels a pack holds (read, rivals
// picked, every file written), whether its cost per row stays flat from a short list to the
// longest, the peak memory of the worst list the command can be given, and pack check (the same
// check --validate-levels runs) of the made pack.
public static class PackFigures
{
    // a list of rows distinct answers of 3 to 8 letters, with questions of a usual length
    public static byte[] List(int rows)
    {
        var list = new StringBuilder("question,answer\n");
        for (var i = 0; i < rows; i++)
        {
            var answer = $"{(char)('A' + i % 26)}{(char)('A' + i / 26 % 26)}{(char)('A' + i / 676)}" + new string('Q', i % 6);
            list.Append(CultureInfo.InvariantCulture, $"Which word of the list is number {i}?,{answer}\n");
        }
        return Encoding.UTF8.GetBytes(list.ToString());
    }

    // milliseconds to make a pack of the list's levels: from the list's file to the written folder
    public static double MakeMilliseconds(int levels)
    {
        using var folder = new ScratchFolder();
        var list = Path.Combine(folder.Path, "list.csv");
        File.WriteAllBytes(list, List(levels * PackMaker.RowsPerLevel));
        var words = RivalWords.Shipped();
        var time = Stopwatch.StartNew();
        var faults = new List<string>();
        var made = PackMaker.Build(PackMaker.ReadList(list), "list.csv", words, faults);
        if (faults.Count > 0)
            throw new InvalidOperationException(faults[0]);
        PackMaker.Write(made, Path.Combine(folder.Path, "pack"), "Bench", "", zip: false);
        return time.Elapsed.TotalMilliseconds;
    }

    // the cost of a row of the longest list over that of a row of a list a tenth as long
    public static double RowCostRatio()
    {
        double Best(int levels) => Enumerable.Range(0, 5).Min(_ => MakeMilliseconds(levels)) / levels;
        return Best(WordPack.MaxLevels) / Best(WordPack.MaxLevels / 10);
    }

    public static double CheckMilliseconds()
    {
        using var folder = new ScratchFolder();
        var faults = new List<string>();
        var made = PackMaker.Build(List(PackMaker.MaxRows), "list.csv", RivalWords.Shipped(), faults);
        var pack = Path.Combine(folder.Path, "pack");
        PackMaker.Write(made, pack, "Bench", "", zip: false);
        var time = Stopwatch.StartNew();
        var report = PackValidator.Check(pack);
        time.Stop();
        return report.IsValid ? time.Elapsed.TotalMilliseconds : throw new InvalidOperationException(report.Summary);
    }

    public static readonly string[] WorstLists = ["over-the-cap", "one-cell", "short-rows"];

    // run in a process of its own, as pack make runs: one of the worst lists pack make can be
    // given (200 MB, over the size cap; one cell filling the cap; the cap filled with short rows),
    // read and built as the command does; the process's peak memory in MB
    public static double PeakMegabytes(string list)
    {
        using var folder = new ScratchFolder();
        var words = RivalWords.Shipped();
        var path = Path.Combine(folder.Path, "list.csv");
        using (var file = File.Create(path))
        {
            file.Write("question,answer\n"u8);
            var block = new byte[1 << 20];
            if (list == "short-rows")
            {
                for (var i = 0; i + 6 <= block.Length; i += 6)
                    "Q?,AB\n"u8.CopyTo(block.AsSpan(i));
            }
            else
            {
                Array.Fill(block, (byte)'q');
                file.Write("\""u8);
            }
            for (var i = 0; i < (list == "over-the-cap" ? 200 : PackMaker.MaxListBytes / block.Length - 1); i++)
                file.Write(block);
        }
        try
        {
            PackMaker.Build(PackMaker.ReadList(path), "list.csv", words, []);
        }
        catch (IOException)
        {
            // over the cap: refused, as it must be
        }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
