/*
 * Settles whether a pack gets spoken clips and keeps the tally of recording them. FindVoices comes
 * first; Record then sets the count and time that Report prints, so Report has to follow it.
 */
using System.Diagnostics;
using Spellrun.Game.LevelData;

namespace Spellrun.Desktop.Launch;

// pack make --voice: the speech program found (on the PATH or named by --espeak), or one line
// saying the pack is made without voices
public static partial class PackCommands
{
    /// <summary>
    /// Null means voices were not asked for; a Voices with a null Recorder means they were, but no
    /// program was found. Record needs a recorder that is not null, so both cases must be ruled out
    /// before it.
    /// </summary>
    private static Voices? FindVoices(bool voice, string? espeak)
    {
        if (!voice && espeak == null)
            return null;
        // A name given with --espeak is not searched for on the PATH: a bare "espeak-ng" there
        // means a file in the working folder.
        var program = espeak ?? VoiceRecorder.FindOnPath("espeak-ng");
        if (program == null || !File.Exists(program))
        {
            Console.WriteLine(program == null
                ? "pack make: espeak-ng is not on the PATH (install it, or name it with --espeak): the pack is made without voices"
                : $"pack make: no program {PackText.Quoted(program)} for --espeak: the pack is made without voices");
            return new Voices(null);
        }
        return new Voices(new VoiceRecorder(Path.GetFullPath(program), VoiceRecorder.FindOnPath("oggenc")));
    }

    private sealed class Voices(VoiceRecorder? recorder)
    {
        private int clips;
        private TimeSpan took;

        public VoiceRecorder? Recorder { get; } = recorder;

        public void Record(string folder, IReadOnlyList<ReadJSON.LevelData> levels, string language, VoiceRecorder with, CancellationToken cancel)
        {
            var clock = Stopwatch.StartNew();
            clips = PackVoices.Record(folder, levels, language, with, cancel);
            took = clock.Elapsed;
        }

        public void Report(WordPack pack)
        {
            // FindVoices has already printed why there are no voices.
            if (Recorder == null)
                return;
            var kind = Recorder.Oggenc != null ? "Ogg Vorbis" : "QOA (oggenc is not on the PATH)";
            Console.WriteLine($"{clips} spoken clips recorded in {took.TotalSeconds:0.0} s ({kind}, voice {VoiceClips.VoiceOf(pack.Language)}) in {Path.Join(pack.Folder, VoiceClips.FolderName)}");
        }
    }
}
