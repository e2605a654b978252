using Spellrun.Engine.Core;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.Players;

// The world's players and the one playing. With one player (or one named on the command line)
// the choice is made before the first scene; with more, the WHO'S PLAYING screen makes it.
// Choosing moves the world's settings, analytics and words record to that player's folders.
public sealed class PlayerChoice
{
    private readonly Action<World, AppFolders> use;

    // use points the world at a player's folders (its settings store, state and packs)
    public PlayerChoice(PlayerList list, Action<World, AppFolders> use)
    {
        List = list;
        this.use = use;
    }

    public PlayerList List { get; }

    public PlayerEntry? Current { get; private set; }

    // the autopilot plays: the WHO'S PLAYING screen picks its first player by itself
    public bool AutoPick { get; init; }

    public bool IsChosen => Current != null;

    // a world made without players (an engine or scene test) has one, never asked about
    public static PlayerChoice? Of(World world) => world.Find<PlayerChoice>();

    public static bool NeedsChoosing(World world) => Of(world) is { IsChosen: false };

    public void Choose(World world, PlayerEntry player)
    {
        Current = player;
        use(world, List.FoldersOf(player));
        world.Log.Info($"playing as {player.Name}");
    }

    // the choice is made again on the WHO'S PLAYING screen
    public void Forget() => Current = null;
}
