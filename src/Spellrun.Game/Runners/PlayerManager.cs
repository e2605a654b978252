using Spellrun.Engine.Core;
using Spellrun.Game.Words;

namespace Spellrun.Game.Runners;

// holds the three runners in index order: 0 is the human runner, 1 and 2 the rivals
public sealed class PlayerManager : Component
{
    public LetterManager letterManager = null!;
    public List<Player> PlayersList = new();
}
