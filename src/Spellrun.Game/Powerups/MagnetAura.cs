/*
 * Matches the tag of whatever stays inside the trigger against the tag of the Player at the top of
 * this object's hierarchy, and raises two events in turn for each Letter that passes.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Powerups;

// the pull volume around a runner holding the magnet: reports each of that runner's bricks in it
public sealed class MagnetAura : Component, ITriggerHandler
{
    public event Action<Letter, Player, string>? OnMagnetAuraCollected;
    public event Action<Player, bool, string, Letter>? OnMagnetAuraActive;

    private Player? owner;

    public void OnTriggerStay(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == "Untagged")
            return;
        owner ??= Root().GetComponent<Player>();
        if (owner == null || tag != owner.Tag)
            return;
        var letter = other.GameObject.GetComponent<Letter>();
        if (letter == null)
            return;
        // Nothing here remembers a reported brick, so one still inside is reported again on the
        // next call; subscribers must cope with repeats.
        OnMagnetAuraCollected?.Invoke(letter, owner, tag);
        OnMagnetAuraActive?.Invoke(owner, true, tag, letter);
    }

    private GameObject Root()
    {
        var t = Transform;
        while (t.Parent != null)
            t = t.Parent;
        return t.GameObject;
    }
}
