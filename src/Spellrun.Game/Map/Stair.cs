using Spellrun.Engine.Core;

namespace Spellrun.Game.Map;

// one runner's stair on the bonus floor: the steps from the bottom up
public sealed class Stair : Component
{
    public List<GameObject> StairPiece = new(10);
}
