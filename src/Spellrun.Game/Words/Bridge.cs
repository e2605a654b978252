using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Words;

// a row of pieces, one per letter of its word, from the near end to the far end
public sealed class Bridge : Component
{
    public GameObject NextSpawnPoint = null!;
    public List<BridgePiece> bridgepieceList = new(8);
    public Material? hdr;
    public ShapeMark EntranceMark = null!;
}
