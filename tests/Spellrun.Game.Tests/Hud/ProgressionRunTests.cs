/*
 * Plays three levels in a headless, autoplayed session and compares what the run leaves behind:
 * the analytics file, the stored level number and the startup lines of the log. Everything is read
 * after the run has ended, and the lists are compared in order, so a right event at the wrong time
 * fails as well.
 */
using System.Text.Json;
using Spellrun.Engine.Storage;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class ProgressionRunTests
{
    /// <summary>
    /// The line break is part of the log entry, so one element of the log holds both the dashes and
    /// the text after them.
    /// </summary>
    private const string Head = "- - - - - - - - - - - - - - -\n[Class: ZUNK_ATTAuth_Manager] [Method: ";
    /// <summary>
    /// Which multiplier a level reaches depends on how the run goes, so a reported value may be any
    /// of these.
    /// </summary>
    private static readonly float[] Multipliers = [10f, 6f, 3f];

    [Fact]
    public void Three_autoplayed_levels_report_their_progress_and_store_it()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: 3);
        var results = session.RunHeadless(null);
        Assert.All(results, r => Assert.Equal(LevelOutcome.Completed, r.Outcome));
        Assert.Equal(3, results.Count);

        var reported = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(profile.Path, "analytics.jsonl")))
        {
            // Each line of the file is a JSON document of its own.
            using var e = JsonDocument.Parse(line);
            var root = e.RootElement;
            string id = root.GetProperty("id").GetString()!;
            if (root.GetProperty("kind").GetString() == "progression")
            {
                reported.Add(root.GetProperty("status").GetString() + " " + id);
            }
            else if (id.StartsWith("Level:", StringComparison.Ordinal))
            {
                // The value is checked on the spot and only the id is kept, so the ordered list
                // does not depend on the multiplier that was hit.
                Assert.Contains(root.GetProperty("value").GetSingle(), Multipliers);
                reported.Add(id);
            }
        }
        var expected = new List<string>();
        for (int level = 0; level < 3; level++)
            expected.AddRange([$"start Level0000{level}", $"Level:0000{level}:Multiplier", $"complete Level0000{level}"]);
        // the fourth level has begun by the time the third one's button has been answered
        expected.Add("start Level00003");
        Assert.Equal(expected, reported);
        // Levels 0, 1 and 2 are done, so 3 is next. A new store reads it from the profile folder,
        // not from the session's memory.
        Assert.Equal(3, new SettingsStore(profile.Path).GetInt("Level"));

        var startup = session.World.Log.Lines.Where(l => l.Contains("[Class: ZUNK_ATTAuth_Manager]", StringComparison.Ordinal));
        Assert.Equal(
            [
                Head + "Start] | MESSAGE : The platform is not iOS. | InitializeFB called...",
                Head + "InitializeFB] | Social.IsInitialized : False",
                Head + "InitializeFB] | Social.Init called...",
                Head + "InitCallback] | Social.IsInitialized : True",
                Head + "InitCallback] | ActivateFB called...",
                Head + "ActivateFB] | Social.ActivateApp called...",
            ],
            startup);
    }
}
