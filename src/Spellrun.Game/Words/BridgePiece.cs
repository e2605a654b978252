using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Words;

// one piece of a bridge; hidden from its creation until a brick lands on it
public sealed class BridgePiece : Component
{
    public TextLabel BridgeLetter = null!;
    public ShapeMark Mark = null!;

    protected override void Awake() => GameObject.SetActive(false);
}
