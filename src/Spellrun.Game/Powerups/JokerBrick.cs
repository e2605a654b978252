using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Powerups;

// the wild card: the runner that touches it gets its next bridge piece filled without a letter
public sealed class JokerBrick : Component, ITriggerHandler
{
    public event Action<Player, JokerBrick, int>? OnJokerBrickCollect;
    public event Action<JokerBrick>? OnJokerBrickSpawned;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    public bool IsCollectable => GetComponent<BoxCollider>()!.Enabled;

    public void SetCollectable(bool on) => GetComponent<BoxCollider>()!.Enabled = on;

    protected override void Start()
    {
        audioSource = Keys.MainSound(World);
        audioClip = World.Services.Audio.Load("Sounds/Brick");
        OnJokerBrickSpawned?.Invoke(this);
    }

    public void OnTriggerEnter(Collider other)
    {
        var player = other.GameObject.GetComponent<Player>();
        if (player == null || !int.TryParse(other.GameObject.Tag, out int tag))
            return;
        if (tag == 0)
        {
            audioSource?.PlayOneShot(audioClip);
            World.Services.Haptics.Pulse(HapticKind.SoftImpact);
        }
        // taken once: the bridge code flies it to the runner's bridge and switches it off on landing
        SetCollectable(false);
        OnJokerBrickCollect?.Invoke(player, this, tag);
    }
}
