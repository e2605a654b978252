using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Powerups;

// a gas vent: closed for its first 3 s, then open for 1 s in every 3 s; walking into open gas throws
// the runner up. A runner already standing in it when it opens is not hit: only entering counts.
// A runner the course is carrying (over its stairs, to the bonus floor, or up in an earlier throw)
// passes over the gas: a throw would hand the controls back in the middle of that move.
public sealed class Geyser : Component, ITriggerHandler
{
    public ParticleEffect GasLeak = null!;
    public event Action<Player, int>? OnGayserWorked;
    public int GeyserCounter;
    public int GeyserFloor;
    public int GeyserSpawnedNumber;
    public float GasTimer;
    public float GasTime = 3.0f;
    public float posY;
    public bool isGasOpen;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    private Action? invokeGas;

    protected override void Awake() => GeyserFloor = World.Random.Range(0, 3);

    protected override void Start()
    {
        audioSource = Keys.MainSound(World);
        audioClip = World.Services.Audio.Load("Sounds/Geyser");
        invokeGas = InvokeGas;
    }

    protected override void Update()
    {
        GasTimer += Time.DeltaTime;
        if (GasTimer >= GasTime)
        {
            GasLeak.Play();
            GasTimer = 0f;
            isGasOpen = true;
            // one closing call per opening; calls queued every open frame would close it at the same
            // moment and pile up while the game is paused
            Invoke(invokeGas!, 1.0f);
        }
    }

    public void InvokeGas() => isGasOpen = false;

    public void OnTriggerEnter(Collider other)
    {
        if (!isGasOpen)
            return;
        var player = other.GameObject.GetComponent<Player>();
        if (player == null || player.isAIMove || !int.TryParse(other.GameObject.Tag, out int tag))
            return;
        if (tag == 0)
        {
            audioSource?.PlayOneShot(audioClip);
            World.Services.Haptics.Pulse(HapticKind.Warning);
            Keys.RunSound(World)?.Stop();
        }
        OnGayserWorked?.Invoke(player, tag);
    }
}
