using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Words;

// one letter brick; it belongs to the runner whose tag it carries and reacts to that runner only.
// A level makes about a hundred: an unloaded level's are reused as the next one's, as new.
public sealed class Letter : Component, ITriggerHandler
{
    public TextLabel letterMeshPro = null!;
    public event Action<Letter, Player, string>? OnTriggerEnterPlayer;
#pragma warning disable CS0067, CS0414 // declared for the scene's wiring; nothing raises it
    public event Action<Letter>? OnTriggerEnterRivals;
#pragma warning restore CS0067, CS0414

    private BoxCollider? volume;

    // the runner last met and its record: a runner stands on a brick for many steps, and a
    // component found on an object stays its first of that type (components are never removed)
    private Collider? lastRunner;
    private Player? lastPlayer;

    public string LetterText => letterMeshPro.Text;

    public BoxCollider Volume => volume ??= GetComponent<BoxCollider>()!;

    public bool IsCollectable => Volume.Enabled;

    public void SetCollectable(bool on) => Volume.Enabled = on;

    // reported on every step of the overlap, for as long as the volume stays on
    public void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != Tag || OnTriggerEnterPlayer == null)
            return;
        var player = ReferenceEquals(other, lastRunner) ? lastPlayer : other.GameObject.GetComponent<Player>();
        if (player == null)
            return;
        lastRunner = other;
        lastPlayer = player;
        OnTriggerEnterPlayer(this, player, other.GameObject.Tag);
    }

    protected override int SpareSlot => SpareSlotOf<Letter>();

    protected override void Renew() => LetGo();

    protected override void LetGo()
    {
        letterMeshPro = null!;
        OnTriggerEnterPlayer = null;
        OnTriggerEnterRivals = null;
        volume = null;
        lastRunner = null;
        lastPlayer = null;
    }
}
