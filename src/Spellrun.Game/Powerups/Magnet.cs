using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Powerups;

// the magnet pickup: the first runner to touch it holds a magnet for a while
public sealed class Magnet : Component, ITriggerHandler
{
    public event Action<Player, Magnet>? OnMagnetCollected;
    public event Action? OnMagnetSpawned;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected override void Start()
    {
        OnMagnetSpawned?.Invoke();
        audioSource = Keys.MainSound(World);
        audioClip = World.Services.Audio.Load("Sounds/Magnet");
    }

    public void OnTriggerEnter(Collider other)
    {
        var player = other.GameObject.GetComponent<Player>();
        if (player == null)
            return;
        if (other.GameObject.Tag == Keys.HumanTag)
        {
            audioSource?.PlayOneShot(audioClip);
            World.Services.Haptics.Pulse(HapticKind.SoftImpact);
        }
        OnMagnetCollected?.Invoke(player, this);
        // hidden at the first touch, so nobody takes it twice
        GameObject.SetActive(false);
    }
}
