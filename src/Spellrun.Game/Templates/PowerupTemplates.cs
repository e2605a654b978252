/*
 * Registers three world templates, each a recipe that fills a root object with meshes, behaviour
 * components and one trigger volume. SceneTemplates calls the creators once per world and keeps
 * the results. A recipe runs again for each clone, so a material it makes itself belongs to that
 * clone, while palette materials are shared between them. The magnet's shape comes from a helper
 * that RunnerBuilder also uses for the magnet over a runner's head.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Powerups;
using Spellrun.Game.Visuals;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// the geyser, the magnet pickup and the joker brick
public static class PowerupTemplates
{
    public static Geyser CreateGeyser(World world, Palette palette) => world.CreateTemplate<Geyser>("Geyser", o =>
    {
        o.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        Mesh(o, "Rim", Primitive.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(2.2f, 0.1f, 2.2f), palette.Rail);
        // A new material with the palette's vent colour, made on each run of the recipe: a change
        // to one geyser's vent reaches neither the other geysers nor palette.Vent.
        var vent = Mesh(o, "Vent", Primitive.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(1.6f, 0.1f, 1.6f), new Material("vent", palette.Vent.Color));
        var geyser = o.AddComponent<Geyser>();
        var gas = Child(o, "GasLeak", new Vector3(0, 0.2f, 0)).AddComponent<ParticleEffect>();
        gas.Color = Color.FromHex(0xB8F2B0, 0.85f);
        gas.Duration = 1.0f;
        gas.Count = 40;
        gas.Speed = 5f;
        gas.Spread = 0.35f;
        gas.ParticleSize = 0.45f;
        geyser.GasLeak = gas;
        // Mesh adds a MeshRenderer to what it returns, so this lookup finds one.
        o.AddComponent<GeyserVent>().Vent = vent.GetComponent<MeshRenderer>()!;
        BoxVolume(o, new Vector3(0, 1.5f, 0), new Vector3(2f, 3f, 2f), trigger: true);
    });

    public static Magnet CreateMagnet(World world, Palette palette) => world.CreateTemplate<Magnet>("Magnet", o =>
    {
        o.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        o.Tag = Keys.MagnetTag;
        // a glowing disc on the ground marks the spot from afar
        var glow = new Material("magnetGlow", Color.FromHex(0xFF8A9A, 0.6f)) { Emission = 0.5f };
        Mesh(o, "Spot", Primitive.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(2f, 0.04f, 2f), glow);
        var body = Child(o, "Body", new Vector3(0, 0.9f, 0));
        MagnetShape(body, palette, 1f);
        // Spin sits on the child, so turning the magnet leaves the root's disc and trigger sphere
        // still.
        body.AddComponent<Spin>();
        o.AddComponent<Magnet>();
        var volume = o.AddComponent<SphereCollider>();
        volume.Center = new Vector3(0, 0.8f, 0);
        volume.Radius = 1.2f;
        volume.IsTrigger = true;
    });

    // a gold brick like a letter brick, banded in all three runners' colours and marked "?": it
    // stands for any letter of anyone's word
    public static JokerBrick CreateJoker(World world, Palette palette) => world.CreateTemplate<JokerBrick>("JokerBrick", o =>
    {
        o.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        var body = Child(o, "Body", Vector3.Zero);
        var size = new Vector3(Layout.BrickWidth, Layout.BrickHeight, Layout.BrickDepth);
        Box(body, "Block", new Vector3(0, size.Y / 2, 0), size, palette.Gold);
        for (int i = 0; i < 3; i++)
        {
            // Band middles at 0.16, 0.33 and 0.50, each band 0.1 high: gold shows 0.07 wide
            // between them, and the top one ends at 0.55, under the block's 0.7.
            float y = 0.16f + i * 0.17f;
            // The extra 0.02 makes a band stand 0.01 out of each side of the block; flush faces
            // would flicker against it.
            Box(body, "Band" + i, new Vector3(0, y, 0), new Vector3(size.X + 0.02f, 0.1f, size.Z + 0.02f), palette.Brick[i]);
        }
        Label(body, "Mark", new Vector3(0, size.Y + 0.02f, 0), 1.3f, Color.FromHex(0x7A3E00), TextFacing.Up).Text = "?";
        body.AddComponent<Spin>().DegreesPerSecond = 45f;
        o.AddComponent<JokerBrick>();
        BoxVolume(o, new Vector3(0, 0.6f, 0), new Vector3(size.X, 1.2f, size.Z), trigger: true);
    });

    // a horseshoe magnet: red arms and bend, steel tips; scale 1 stands about a unit tall
    public static void MagnetShape(GameObject parent, Palette palette, float scale)
    {
        // Scale multiplies places and sizes alike, so the parts stay joined at any scale. At 1 the
        // shape reaches from -0.57 to 0.525 about the parent's origin.
        Box(parent, "ArmL", new Vector3(-0.35f, 0, 0) * scale, new Vector3(0.25f, 0.8f, 0.3f) * scale, palette.MagnetRed);
        Box(parent, "ArmR", new Vector3(0.35f, 0, 0) * scale, new Vector3(0.25f, 0.8f, 0.3f) * scale, palette.MagnetRed);
        Box(parent, "Bend", new Vector3(0, 0.4f, 0) * scale, new Vector3(0.95f, 0.25f, 0.3f) * scale, palette.MagnetRed);
        // A tip is 0.01 larger than its arm across and deep, and overlaps its end by 0.01, so the
        // steel covers the red there.
        Box(parent, "TipL", new Vector3(-0.35f, -0.48f, 0) * scale, new Vector3(0.26f, 0.18f, 0.31f) * scale, palette.Steel);
        Box(parent, "TipR", new Vector3(0.35f, -0.48f, 0) * scale, new Vector3(0.26f, 0.18f, 0.31f) * scale, palette.Steel);
    }
}
