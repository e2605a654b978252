using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Services;

// The real start-up as the hosts run it, with a say before the first scene (prepare) and every log
// line from the first one on, each with whether a scene load was waiting when it was written.
public sealed class StartupRun : IDisposable
{
    private readonly TempFolder profile = new();
    private readonly List<(string Line, bool LoadPending)> lines = new();

    public StartupRun(Action<World>? prepare = null)
    {
        World = GameSetup.CreateWorld(Headless.Options(profile, autoplay: false), w =>
        {
            w.Log.LineWritten += line => lines.Add((line, w.HasPendingScene));
            prepare?.Invoke(w);
        });
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public IReadOnlyList<(string Line, bool LoadPending)> Lines => lines;

    // the start-up controller's own messages, in order
    public IEnumerable<(string Line, bool LoadPending)> ControllerLines =>
        lines.Where(l => l.Line.Contains("[Class: ZUNK_ATTAuth_Manager]", StringComparison.Ordinal));

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => profile.Dispose();
}
