namespace Spellrun.Game.Services;

// the interstitial cooldown of one world: it outlives the components and the scene reloads
public sealed class InterstitialCooldown
{
    public float interCooldown = 45f;
    public float interTimer;
}
