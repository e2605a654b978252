using System.Diagnostics;
using Spellrun.Engine.Audio;
using Spellrun.Game.LevelData;

namespace VoiceClipMaker;

// Records the spoken questions and answers of the shipped packs (Starter in content/levels, every
// folder of content/packs) with espeak-ng, as Ogg Vorbis through oggenc (Debian packages espeak-ng
// and vorbis-tools), each pack in its own spelling's voice. The clips are committed, so the build
// needs neither program. Each pack's voice folder is made anew. Run from the repo root:
//   dotnet run --project tools/VoiceClips                                 every shipped pack
//   dotnet run --project tools/VoiceClips -- --espeak PATH --oggenc PATH DIR...
public static class Program
{
    public const string Content = "src/Spellrun.Game/content";

    public static int Main(string[] args)
    {
        var espeak = Option(ref args, "--espeak") ?? VoiceRecorder.FindOnPath("espeak-ng");
        var oggenc = Option(ref args, "--oggenc") ?? VoiceRecorder.FindOnPath("oggenc");
        if (espeak == null || oggenc == null)
        {
            Console.Error.WriteLine("voice-clips: needs espeak-ng and oggenc on the PATH (apt-get install espeak-ng vorbis-tools), or --espeak and --oggenc");
            return 2;
        }
        var packs = args.Length > 0
            ? args
            : [Path.Join(Content, "levels"), .. Directory.GetDirectories(Path.Join(Content, "packs")).Order(StringComparer.Ordinal)];
        var recorder = new VoiceRecorder(espeak, oggenc);
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(Recorded))
        {
            foreach (var line in File.ReadLines(Recorded))
            {
                var cells = line.Split('\t');
                if (cells.Length == 2)
                    texts[cells[0]] = cells[1];
            }
        }
        long allBytes = 0;
        int allFloors = 0;
        foreach (var folder in packs)
        {
            var faults = new List<string>();
            var pack = WordPack.Read(folder, faults);
            if (pack == null)
            {
                Console.Error.WriteLine($"voice-clips: {folder}: {string.Join("; ", faults)}");
                return 1;
            }
            var voice = VoiceClips.Folder(folder);
            if (Directory.Exists(voice))
                Directory.Delete(voice, recursive: true);
            var clock = Stopwatch.StartNew();
            int clips;
            try
            {
                clips = PackVoices.Record(folder, PackVoices.LevelsOf(folder, pack.Levels), pack.Language, recorder);
            }
            catch (Exception e) when (e is VoiceRecordingException or InvalidDataException or IOException)
            {
                Console.Error.WriteLine($"voice-clips: {folder}: {e.Message}");
                return 1;
            }
            RememberTexts(texts, folder, PackVoices.LevelsOf(folder, pack.Levels));
            var files = Directory.GetFiles(voice);
            long bytes = files.Sum(f => new FileInfo(f).Length);
            double seconds = files.Sum(f => SoundFile.Problem(f, out var info) == null ? info.Seconds : 0);
            int floors = clips / 2;
            allBytes += bytes;
            allFloors += floors;
            Console.WriteLine($"{pack.Name} ({VoiceClips.VoiceOf(pack.Language)}): {clips} clips, {seconds:0} s of speech, {bytes / 1024.0:0} KiB ({bytes / 1024.0 / floors:0.0} KiB a floor), recorded in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        File.WriteAllLines(Recorded, texts.Select(t => t.Key + "\t" + t.Value));
        Console.WriteLine($"all: {allFloors} floors, {allBytes / 1024.0 / 1024.0:0.00} MiB; what each clip says is in {Recorded}");
        return 0;
    }

    // what every clip was recorded from, by pack folder and clip, so a test catches a word changed
    // without its clips made again
    public const string Recorded = "tools/VoiceClips/recorded.tsv";

    private static void RememberTexts(SortedDictionary<string, string> texts, string folder, IReadOnlyList<ReadJSON.LevelData> levels)
    {
        var pack = Path.GetRelativePath(Content, folder).Replace('\\', '/');
        foreach (var key in texts.Keys.Where(k => k.StartsWith(pack + "/", StringComparison.Ordinal)).ToList())
            texts.Remove(key);
        for (int level = 0; level < levels.Count; level++)
        {
            for (int floor = 0; floor < levels[level].LevelDataLists.Count; floor++)
            {
                var row = levels[level].LevelDataLists[floor];
                texts[$"{pack}/{VoiceClips.Stem(level, floor, VoiceKind.Question)}"] = row.Question[0];
                texts[$"{pack}/{VoiceClips.Stem(level, floor, VoiceKind.Answer)}"] = VoiceClips.AnswerText(row.Words[0]);
            }
        }
    }

    private static string? Option(ref string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length)
            return null;
        var value = args[at + 1];
        args = [.. args[..at], .. args[(at + 2)..]];
        return value;
    }
}
