using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Game.Bonus;
using Spellrun.Game.Hud;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.LevelData;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Support;

// the real game scene, built headless with a scratch profile, stepped frame by frame
public sealed class GameWorld : IDisposable
{
    private readonly TempFolder profile = new();

    // a null level plays the level kept in the scratch profile, as a plain start of the program does
    public GameWorld(int? storedLevel = 0, string? dataFolder = null)
    {
        World = GameSetup.CreateWorld(new GameOptions
        {
            Level = storedLevel,
            ProfileFolder = profile.Path,
            DataFolder = dataFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "levels"),
            Headless = true,
        });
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

    // puts the runner on the brick and lets one physics step judge the contact
    public void Touch(Player runner, Component target)
    {
        runner.Transform.Position = target.Transform.Position;
        Host.StepFrames(2);
    }

    public void Dispose() => profile.Dispose();
}
