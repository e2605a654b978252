
namespace Spellrun.Game.LevelData;

// Records every floor's question and answer of a pack into its voice folder, several at a time.
public static class PackVoices
{
    // the clips written; throws VoiceRecordingException on the first that fails
    public static int Record(string packFolder, IReadOnlyList<ReadJSON.LevelData> levels, string language, VoiceRecorder recorder, CancellationToken cancel = default)
    {
        var folder = VoiceClips.Folder(packFolder);
        Directory.CreateDirectory(folder);
        var voice = VoiceClips.VoiceOf(language);
        var jobs = new List<(string Text, string Stem)>();
        for (int level = 0; level < levels.Count; level++)
        {
            var floors = levels[level].LevelDataLists;
            for (int floor = 0; floor < floors.Count; floor++)
            {
                jobs.Add((floors[floor].Question[0], Path.Join(folder, VoiceClips.Stem(level, floor, VoiceKind.Question))));
                jobs.Add((VoiceClips.AnswerText(floors[floor].Words[0]), Path.Join(folder, VoiceClips.Stem(level, floor, VoiceKind.Answer))));
            }
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), CancellationToken = cancel };
        try
        {
            Parallel.ForEach(jobs, options, job => recorder.Record(job.Text, voice, job.Stem));
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(inner => inner is not AggregateException) is { } first)
        {
            // the recorders run side by side and their faults come back wrapped: the first is said
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
        }
        return jobs.Count;
    }

    // the levels of a pack folder as its files hold them; throws InvalidDataException naming a
    // level file that cannot be read
    public static IReadOnlyList<ReadJSON.LevelData> LevelsOf(string packFolder, int count)
    {
        var cache = new LevelCache(packFolder);
        var levels = new List<ReadJSON.LevelData>(count);
        for (int level = 0; level < count; level++)
            levels.Add(cache.Get(level) ?? throw new InvalidDataException($"{cache.LevelPath(level)} cannot be read"));
        return levels;
    }
}
