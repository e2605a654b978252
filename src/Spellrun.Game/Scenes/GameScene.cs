using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Game.LevelData;
using Spellrun.Game.Map;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Screens;
using Spellrun.Game.Templates;
using Spellrun.Game.Visuals;
using Spellrun.Game.Words;

namespace Spellrun.Game.Scenes;

// The game scene, as a scene editor would hold it: the templates (made by the world's first game
// scene and kept, see SceneTemplates), the runners, the managers wired to each other and the HUD. Creation order matters: the letter manager must wake before the map
// manager, whose wake-up builds the whole course through it.
public static class GameScene
{
    public const string Name = Keys.GameScene;
    /// <summary>
    /// GameSetup loads scenes by this index, so it must stay different from StartupScene's 0.
    /// </summary>
    public const int BuildIndex = 1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(World world)
    {
        // a level file that breaks the format gets a clear screen instead of a broken course
        int level = LevelNumber.Played(world);
        // every analytics line of the level names its pack (the level ids are the same in every pack)
        world.Services.Analytics.SetField("pack", PackChoice.Of(world).Current?.Id ?? WordPack.StarterId);
        var faults = LevelCache.Of(world).Preload(level);
        if (faults.Count > 0)
        {
            LevelFaultScreen.Build(world, faults);
            return;
        }
        var templates = SceneTemplates.Of(world);
        var palette = templates.Palette;

        var mainSound = world.CreateEntity("MainSound");
        mainSound.Tag = Keys.MainSoundTag;
        mainSound.AddComponent<AudioSource>();
        var runSound = world.CreateEntity("RunSound");
        runSound.Tag = Keys.RunSoundTag;
        var run = runSound.AddComponent<AudioSource>();
        run.Clip = world.Services.Audio.Load("Sounds/Run");
        run.Loop = true;
        run.Volume = 0.6f;


        var runners = new List<Player>();
        var auras = new List<MagnetAura>();
        for (int i = 0; i < 3; i++)
        {
            runners.Add(RunnerBuilder.Build(world, i, palette, out var aura));
            auras.Add(aura);
        }
        var human = runners[0];

        var hud = HudBuilder.Build(world, out var joystick, out var handle, out var hint);
        var movement = human.GameObject.AddComponent<JoystickWalk>();
        movement.joystick = joystick;
        movement.handle = handle;
        movement.InfiniteIMG = hint;

        var cameraObject = world.CreateEntity("InGameCamera");
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        // the framing sets the frame before the camera moves to it
        var framing = cameraObject.AddComponent<FloorFraming>();
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.Target = human.Transform;
        framing.follow = follow;
        framing.runner = human;
        framing.question = hud.QuestionBox.GetComponent<Engine.UI.UiElement>()!;
        hud.cameraInGame = cameraObject;

        // the managers, in the order they must wake
        var managers = world.CreateEntity("Managers");
        var bridgeManager = managers.AddComponent<BridgeManager>();
        var letterManager = managers.AddComponent<LetterManager>();
        var mapManager = managers.AddComponent<MapManager>();
        framing.map = mapManager;
        var playerManager = managers.AddComponent<PlayerManager>();
        var obstacleManager = managers.AddComponent<ObstacleManager>();
        var rivals = managers.AddComponent<Rivals>();

        playerManager.letterManager = letterManager;
        playerManager.PlayersList.AddRange(runners);
        foreach (var r in runners)
        {
            r.canvasManager = hud;
            r.mapManager = mapManager;
        }

        bridgeManager.letterManager = letterManager;
        bridgeManager.playerManager = playerManager;
        bridgeManager.canvasManager = hud;
        bridgeManager.obstacleManager = obstacleManager;

        letterManager.playerManager = playerManager;
        letterManager.obstacleManager = obstacleManager;
        letterManager.canvasManager = hud;
        letterManager.mapManager = mapManager;
        letterManager.LetterPrefab.AddRange(templates.Letters);

        mapManager.BridgeList.AddRange(templates.Bridges);
        mapManager.MaterialsList.AddRange(palette.Bridge);
        mapManager.floorPrefab = templates.Floor;
        mapManager.levelEndFloorPrefab = templates.BonusFloor;
        mapManager.bridgeManager = bridgeManager;
        mapManager.letterManager = letterManager;
        mapManager.playerManager = playerManager;
        mapManager.canvasmanager = hud;
        mapManager.obstacleManager = obstacleManager;

        obstacleManager.GeyserPrefab = templates.Geyser;
        obstacleManager.magnet = templates.Magnet;
        obstacleManager.jokerBrick = templates.Joker;
        obstacleManager.MagnetAuraList.AddRange(auras);
        obstacleManager.playerManager = playerManager;
        obstacleManager.canvasManager = hud;
        obstacleManager.mapManager = mapManager;

        rivals.letterManager = letterManager;

        hud.letterManager = letterManager;
        hud.bridgeManager = bridgeManager;
        hud.obstacleManager = obstacleManager;
        hud.mapManager = mapManager;
        hud.playerManager = playerManager;
    }
}
