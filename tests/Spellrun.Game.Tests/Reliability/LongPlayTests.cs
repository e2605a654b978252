using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Spellrun.Engine.Core;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

// The short version of the bench's soak: many levels in a row on a fresh profile, and nothing of
// a finished level may stay reachable once the game has moved on (the heap figures themselves are
// the bench's business). The world hands a finished level's objects on to the next level, so what
// must be gone are the game's own components, which hold the rest of a scene: all but the few
// types reused as the engine's plain ones are (a waiting one must keep nothing of its scene).
public sealed class LongPlayTests
{
    private const int Levels = 50;

    [Fact]
    public void Fifty_levels_in_a_row_end_with_fifty_lines_and_leave_no_scene_behind()
    {
        using var profile = new TempFolder();
        var lines = new List<string>();
        var scenes = new List<WeakReference[]>();
        using (var session = Headless.Session(profile, levels: Levels))
        {
            int ended = session.Play(null, result =>
            {
                lines.Add(result.ToString());
                scenes.Add(SceneObjects(session.World));
            });
            Assert.Equal(Levels, ended);
        }

        Assert.Equal(Levels, lines.Count);
        Assert.All(lines, line => Assert.Matches(new Regex(@"^level \d+: (completed|failed) in [\d.]+ s game time, floors \d/3, "), line));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // the last level may still be looked at by whoever watched it; every earlier one must be gone
        var kept = scenes.SkipLast(1)
            .SelectMany((objects, level) => objects.Where(o => o.IsAlive).Select(o => $"level {level}: {o.Target}"))
            .ToList();
        Assert.True(kept.Count == 0, $"{kept.Count} components of finished levels are still reachable, e.g. {string.Join(", ", kept.Take(8))}");
    }

    // weak references only, made in a method of their own so no local keeps an object alive
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] SceneObjects(World world) =>
        world.Objects.Where(o => !o.SurvivesSceneLoads)
            .SelectMany(o => o.Components)
            .Where(c => c.GetType().Assembly == typeof(GameSession).Assembly && !Spares.IsReused(c))
            .Select(c => new WeakReference(c))
            .ToArray();
}
