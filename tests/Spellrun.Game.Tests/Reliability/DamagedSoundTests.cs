/*
 * Plays one level on a copy of the shipped sounds in which three files are spoiled: one emptied,
 * one filled with garbage, one deleted. The level must still be completed, and the log must hold
 * one warning for each spoiled file and no error.
 */
using System.Text;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

public sealed class DamagedSoundTests
{
    [Fact]
    public void A_level_plays_to_its_end_with_missing_and_damaged_sounds_each_said_once_in_the_log()
    {
        using var content = new TempFolder();
        using var profile = new TempFolder();
        var sounds = Path.Combine(content.Path, "sounds");
        Directory.CreateDirectory(sounds);
        // The damage is done to copies, so the shipped files stay whole for other tests.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "sounds")))
            File.Copy(file, Path.Combine(sounds, Path.GetFileName(file)));
        File.WriteAllBytes(Path.Combine(sounds, "Brick.wav"), []);
        // Starts with the right four letters, but "garb" stands where a wave file has "WAVE", so
        // the header check has to look past the first tag.
        File.WriteAllBytes(Path.Combine(sounds, "Win.wav"), Encoding.ASCII.GetBytes("RIFF....garbage where the samples should be"));
        File.Delete(Path.Combine(sounds, "Run.wav"));

        // the headless world has no sound device: the sounds that are sound load and play silently
        using var session = Headless.Session(profile, prepare: world => world.Services.Audio.ContentFolder = content.Path);
        var result = Assert.Single(session.RunHeadless(7200));

        Assert.Equal(LevelOutcome.Completed, result.Outcome);
        var log = session.World.Log.Lines;
        // Comparing the whole sorted list catches a repeated warning as well as a missing one,
        // whatever order the sounds were loaded in.
        Assert.Equal(
        [
            "warning: sound \"Sounds/Brick\" could not be read (empty file); it stays silent",
            "warning: sound \"Sounds/Run\" not found at " + Path.Combine(sounds, "Run.wav") + "; it stays silent",
            "warning: sound \"Sounds/Win\" could not be read (not a RIFF/WAVE file); it stays silent",
        ], log.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("error:", StringComparison.Ordinal));
        // Shows that the game did ask for the damaged sounds during play, not only when loading
        // them.
        var played = session.World.Services.Audio.Played.Select(p => p.Path).ToHashSet();
        Assert.Contains("Sounds/Brick", played);
        Assert.Contains("Sounds/Win", played);
    }
}
