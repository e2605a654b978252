using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;

namespace Spellrun.Game.Map;

// the trigger volume at a floor's entrance
public sealed class EnterNewFloor : Component, ITriggerHandler
{
    public event Action<string>? onFloorTriggerEnter;

    public void OnTriggerEnter(Collider other) => onFloorTriggerEnter?.Invoke(other.GameObject.Tag);
}
