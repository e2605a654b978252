using Spellrun.Engine.Audio;

namespace Spellrun.Game.LevelData;

// Where a pack keeps its spoken words: voice/Level00003.1.question.ogg and .answer.ogg beside the
// level files, one of each for every floor (0 to 2), in any kind of sound file the engine plays.
// A clip put in by hand (a teacher's own recording) replaces the one made: of two clips of one
// floor and kind, the file written last is the one played.
public static class VoiceClips
{
    public const string FolderName = "voice";

    // what pack check accepts, and the game plays
    public const double MaxSeconds = 10;
    public const long MaxBytes = 1024 * 1024;

    public static string KindName(VoiceKind kind) => kind == VoiceKind.Question ? "question" : "answer";

    public static string Stem(int level, int floor, VoiceKind kind) =>
        $"Level{level:D5}.{floor.ToString(System.Globalization.CultureInfo.InvariantCulture)}.{KindName(kind)}";

    public static string Folder(string packFolder) => Path.Join(packFolder, FolderName);

    // the clip to play for a floor, or null when the pack has none
    public static string? Find(string packFolder, int level, int floor, VoiceKind kind)
    {
        var stem = Path.Join(Folder(packFolder), Stem(level, floor, kind));
        string? best = null;
        var bestTime = DateTime.MinValue;
        foreach (var extension in SoundFile.Extensions)
        {
            var file = stem + extension;
            try
            {
                var info = new FileInfo(file);
                if (!info.Exists)
                    continue;
                if (best == null || info.LastWriteTimeUtc > bestTime)
                {
                    best = file;
                    bestTime = info.LastWriteTimeUtc;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return best;
    }

    // whether the pack carries any clip at all
    public static bool Any(string packFolder)
    {
        var folder = Folder(packFolder);
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "Level*").Any(f => SoundFile.FormatOf(f) != null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // what the answer clip says: "Spell: because. Because."
    public static string AnswerText(string answer)
    {
        var word = answer.ToLowerInvariant();
        return word.Length == 0 ? "" : $"Spell: {word}. {char.ToUpperInvariant(word[0])}{word[1..]}.";
    }

    // the speech voice of a pack's spelling: an American one for en-US, a British one otherwise
    public static string VoiceOf(string language) =>
        language.StartsWith("en-US", StringComparison.OrdinalIgnoreCase) ? "en-us" : "en-gb";
}
