/*
 * Judges a pack's voice folder in two separate passes. AddFaults starts from the entries on disk
 * and adds a line to the caller's list for each that Problem rejects; Warnings starts from the
 * floors the pack should have and asks VoiceClips.Find for each clip. PackValidator.Check clears
 * its pack when there are faults, and Warnings returns nothing for a null pack.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Spellrun.Engine.Audio;

namespace Spellrun.Game.LevelData;

// What pack check says of a pack's voice folder: a file there that is no clip of a floor, not
// sound, longer than 10 s or over 1 MB is a fault, named; a floor without its clips is a warning,
// since the pack plays as before without them.
public static partial class VoiceCheck
{
    public static void AddFaults(string packFolder, List<string> faults)
    {
        var folder = VoiceClips.Folder(packFolder);
        if (!Directory.Exists(folder))
            return;
        List<string> files;
        try
        {
            // Listed in full inside the try, since the enumeration can fail partway. Subfolders
            // are included so that Problem can report them, and the ordinal sort keeps the faults
            // in the same order on each run.
            files = [.. Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add($"{VoiceClips.FolderName}: the folder cannot be listed: {PackIoFault.Describe(e)}");
            return;
        }
        foreach (var file in files)
        {
            var shown = VoiceClips.FolderName + "/" + LevelValidator.ShowName(Path.GetFileName(file));
            if (Problem(file) is { } problem)
                faults.Add($"{shown}: {problem}");
        }
    }

    /// <summary>
    /// Gives the first problem found, or null for a clip that passes. The order matters: a folder
    /// named like a clip is reported as a folder, and the name and size are checked before the
    /// sound is examined.
    /// </summary>
    private static string? Problem(string file)
    {
        if (Directory.Exists(file))
            return "a folder; the voice folder holds only clips";
        if (SoundFile.FormatOf(file) == null)
            return "not a clip: a clip is an .ogg, .mp3, .qoa or .wav file";
        if (!ClipName().IsMatch(Path.GetFileName(file)))
            return "not named for a floor (as Level00003.1.question.ogg or Level00003.1.answer.ogg, floors 0 to 2)";
        try
        {
            var info = new FileInfo(file);
            // Tested before size and sound, so a link is refused whatever it points to.
            if (info.LinkTarget != null)
                return "a link; a clip must be a file of its own";
            // The limit itself is allowed: a clip of exactly 1,048,576 bytes passes, as does one
            // of exactly 10 s below.
            if (info.Length > VoiceClips.MaxBytes)
                return $"{info.Length} bytes, over the {VoiceClips.MaxBytes}-byte limit for a clip";
            if (SoundFile.Problem(file, out var sound) is { } notSound)
                return "not audio the game can play: " + notSound;
            if (sound.Seconds > VoiceClips.MaxSeconds)
                return $"{sound.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s long, over the {VoiceClips.MaxSeconds} s limit for a clip";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + PackIoFault.Describe(e);
        }
        return null;
    }

    // the floors of a sound pack that lack a clip, as warning lines (none for a pack that failed)
    public static IReadOnlyList<string> Warnings(string packFolder, WordPack? pack)
    {
        if (pack == null)
            return [];
        // One line stands for the whole pack here, instead of two for every floor.
        if (!VoiceClips.Any(packFolder))
            return [$"warning: no spoken clips in {VoiceClips.FolderName}/: the pack plays without a voice (pack make --voice records them)"];
        var warnings = new List<string>();
        for (int level = 0; level < pack.Levels; level++)
        {
            for (int floor = 0; floor < PackMaker.RowsPerLevel; floor++)
            {
                foreach (var kind in (ReadOnlySpan<VoiceKind>)[VoiceKind.Question, VoiceKind.Answer])
                {
                    // A clip with any of the engine's sound extensions counts, so an .mp3
                    // satisfies this although the warning suggests .ogg.
                    if (VoiceClips.Find(packFolder, level, floor, kind) == null)
                        warnings.Add($"warning: {ReadJSON.FileName(level)}, floor {floor}: no {VoiceClips.KindName(kind)} clip ({VoiceClips.FolderName}/{VoiceClips.Stem(level, floor, kind)}.ogg)");
                }
            }
        }
        return warnings;
    }

    /// <summary>
    /// Matches the names VoiceClips.Stem builds, case included: Level00003.1.answer.mp3 passes,
    /// Level3.1.answer.mp3 does not. The extension is left open because FormatOf has already judged
    /// it.
    /// </summary>
    [GeneratedRegex("^Level[0-9]{5}\\.[0-2]\\.(question|answer)\\.[A-Za-z0-9]+$")]
    private static partial Regex ClipName();
}
