using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Powerups;

namespace Spellrun.Game.Visuals;

// the vent glows while the gas is open, and warms up in the second before it opens
public sealed class GeyserVent : Component
{
    private static readonly Color Closed = Color.FromHex(0x3A3F44);
    private static readonly Color Warning = Color.FromHex(0xC9A227);
    private static readonly Color Open = Color.FromHex(0x7CFC6E);

    public MeshRenderer Vent { get; set; } = null!;

    private Geyser? geyser;

    protected override void Update()
    {
        geyser ??= GetComponent<Geyser>();
        if (geyser == null || Vent.Material == null)
            return;
        Vent.Material.Color = geyser.isGasOpen ? Open : geyser.GasTimer > geyser.GasTime - 1f ? Warning : Closed;
        Vent.Material.Emission = geyser.isGasOpen ? 0.8f : 0f;
    }
}
