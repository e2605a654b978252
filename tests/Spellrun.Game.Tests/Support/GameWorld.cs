using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Bonus;
using Spellrun.Game.Hud;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Scenes;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Support;

// the real game scene, built headless with a scratch profile, stepped frame by frame
public sealed class GameWorld : IDisposable
{
    private readonly TempFolder profile;
    private readonly bool ownsProfile;

    // a null level plays the level kept in the scratch profile, as a plain start of the program does
    public GameWorld(int? storedLevel = 0, string? dataFolder = null)
        : this(profile => Headless.Options(profile, autoplay: false, level: storedLevel, data: dataFolder))
    {
    }

    // a world made as the program makes it with the options given for its profile: a scratch one,
    // or the one given (which outlives the world, so a second world can start where it left off)
    public GameWorld(Func<TempFolder, GameOptions> options, TempFolder? profile = null)
    {
        ownsProfile = profile is null;
        this.profile = profile ?? new TempFolder();
        World = GameSetup.CreateWorld(options(this.profile));
        Host = new HeadlessHost(World);
        // the start-up scene hands over to the game scene at the end of the first frame
        Host.StepFrames(2);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public string ProfileFolder => profile.Path;

    public T Find<T>() where T : Component => World.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public MapManager Map => Find<MapManager>();
    public LetterManager Letters => Find<LetterManager>();
    public BridgeManager Bridges => Find<BridgeManager>();
    public ObstacleManager Obstacles => Find<ObstacleManager>();
    public CanvasManager Hud => Find<CanvasManager>();
    public LevelEndFloor Bonus => Map.levelEndFloor;
    public Player Runner(int index) => Find<PlayerManager>().PlayersList[index];
    public Player Human => Runner(0);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    // The one way to step until something holds: frame by frame, looking before each frame. The
    // frames stepped until done held, or -1 once maxFrames have run without it.
    public int FramesUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (done())
                return i;
            Host.StepFrames(1);
        }
        return -1;
    }

    public bool StepUntil(Func<bool> done, float maxSeconds = 20f) => FramesUntil(done, (int)MathF.Ceiling(maxSeconds * 60f)) >= 0;

    public void StepUntilOrFail(Func<bool> done, float maxSeconds, string what) =>
        Assert.True(StepUntil(done, maxSeconds), "timed out waiting for " + what);

    // steps until the given number of physics steps more have run (a frame holds at most one at
    // 60 frames per second); the frames stepped
    public int StepPhysics(int steps = 1)
    {
        long until = World.Clock.FixedStepCount + steps;
        return FramesUntil(() => World.Clock.FixedStepCount >= until, steps * 2 + 2);
    }

    // how often the sound at this resource path ("Sounds/Brick") has been played
    public int Played(string path) => World.Services.Audio.Played.Count(p => p.Path == path);

    public IReadOnlyList<AnalyticsEvent> Events() => World.Services.Analytics.Events;

    public string[] Progressions(ProgressionStatus status) =>
        Events().Where(e => e.Kind == AnalyticsEventKind.Progression && e.Status == status).Select(e => e.Id).ToArray();

    public float TimeScale() => World.Clock.TimeScale;

    // puts the runner on the brick and lets one physics step judge the contact
    public void Touch(Player runner, Component target)
    {
        runner.Transform.Position = target.Transform.Position;
        Host.StepFrames(2);
    }

    public void Dispose()
    {
        if (ownsProfile)
            profile.Dispose();
    }
}
