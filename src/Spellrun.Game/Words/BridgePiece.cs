using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Words;

// one piece of a bridge; hidden from its creation until a brick lands on it. A level makes dozens:
// an unloaded level's are reused as the next one's, as new.
public sealed class BridgePiece : Component
{
    public TextLabel BridgeLetter = null!;
    public ShapeMark Mark = null!;

    protected override void Awake() => GameObject.SetActive(false);

    protected override int SpareSlot => SpareSlotOf<BridgePiece>();

    protected override void Renew() => LetGo();

    protected override void LetGo()
    {
        BridgeLetter = null!;
        Mark = null!;
    }
}
