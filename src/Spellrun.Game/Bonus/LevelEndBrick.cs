using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Bonus;

// one multiplier brick of the bonus floor, labelled x1 .. x10 on its top and its side; an unloaded
// level's are reused as the next one's, as new
public sealed class LevelEndBrick : Component, ITriggerHandler
{
    public TextLabel TextOn = null!;
    public TextLabel TextSide = null!;
    public event Action<LevelEndBrick, Player, int>? OnTriggeredLEBrick;

    public void OnTriggerEnter(Collider other)
    {
        // only runners, with a numeric tag, collect
        var player = other.GameObject.GetComponent<Player>();
        if (player == null || !int.TryParse(other.GameObject.Tag, out int tag))
            return;
        OnTriggeredLEBrick?.Invoke(this, player, tag);
    }

    protected override int SpareSlot => SpareSlotOf<LevelEndBrick>();

    protected override void Renew() => LetGo();

    protected override void LetGo()
    {
        TextOn = null!;
        TextSide = null!;
        OnTriggeredLEBrick = null;
    }
}
