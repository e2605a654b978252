using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Players;
using Spellrun.Game.Screens;

namespace Spellrun.Game.Scenes;

// WHO'S PLAYING as a scene of its own: the start-up scene hands over to it instead of the game
// scene when the machine has more than one player, and the settings open it to switch
public static class PlayersScene
{
    public const string Name = WhoIsPlaying.SceneName;
    public const int BuildIndex = WhoIsPlaying.BuildIndex;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(World world)
    {
        var camera = world.CreateEntity("PlayersCamera");
        camera.AddComponent<Camera>().Background = Color.FromHex(0xEAF4FB);
        var players = PlayerChoice.Of(world) ?? throw new InvalidOperationException("this world has no players");
        players.Forget();
        var screen = WhoIsPlayingBuilder.Build(world, players.List.Players, !players.List.IsFull);
        // a progress file that could not be read is told about as the chosen player's game starts
        screen.AfterChoice = static w => SetAsideNotice.Build(w);
    }
}
