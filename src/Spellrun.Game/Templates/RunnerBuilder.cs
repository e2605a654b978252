using System.Numerics;
using Spellrun.Engine.Animation;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Visuals;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// a runner: a small figure in its colour with a body sphere for contacts, its magnet visuals and
// pull volume, and (for the human runner) the joystick walk and a marker over its head
public static class RunnerBuilder
{
    public const float BodyRadius = 0.55f;
    public const float MagnetPullRadius = 4.5f;

    // the human runner starts in the middle, the rivals beside it
    private static readonly float[] StartX = [0f, -4f, 4f];

    public static Player Build(World world, int index, Palette palette, out MagnetAura aura)
    {
        var o = world.CreateEntity(index == 0 ? Keys.HumanName : "Rival" + index);
        o.Tag = ShortText.Of(index);
        o.Transform.Position = new Vector3(StartX[index], 0, -9f);
        var animator = o.AddComponent<Animator>();
        o.AddComponent<Rigidbody>();
        var body = o.AddComponent<SphereCollider>();
        body.Center = new Vector3(0, 0.6f, 0);
        body.Radius = BodyRadius;

        var figure = Child(o, "Figure", Vector3.Zero);
        var mat = palette.Runner[index];
        Mesh(figure, "Torso", Primitive.Cylinder, new Vector3(0, 1.05f, 0), new Vector3(0.7f, 0.8f, 0.5f), mat);
        Mesh(figure, "Head", Primitive.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.55f), palette.Skin);
        Mesh(figure, "Cap", Primitive.Sphere, new Vector3(0, 1.88f, -0.02f), new Vector3(0.58f, 0.32f, 0.58f), mat);
        Box(figure, "Visor", new Vector3(0, 1.86f, 0.27f), new Vector3(0.42f, 0.06f, 0.22f), mat);
        var armL = Limb(figure, "ArmL", new Vector3(-0.47f, 1.38f, 0), 0.62f, 0.18f, mat);
        var armR = Limb(figure, "ArmR", new Vector3(0.47f, 1.38f, 0), 0.62f, 0.18f, mat);
        var legL = Limb(figure, "LegL", new Vector3(-0.18f, 0.68f, 0), 0.66f, 0.22f, palette.Dark);
        var legR = Limb(figure, "LegR", new Vector3(0.18f, 0.68f, 0), 0.66f, 0.22f, palette.Dark);
        // over the head (above the player's arrow), always turned to the camera
        Mark(figure, "Mark", new Vector3(0, 3.1f, 0), Palette.RunnerMarks[index], 0.6f, TextFacing.Camera);
        var pose = o.AddComponent<RunnerFigure>();
        pose.Animator = animator;
        pose.ArmL = armL;
        pose.ArmR = armR;
        pose.LegL = legL;
        pose.LegR = legR;
        pose.Body = figure.Transform;
        if (index == 0)
        {
            // a white arrow over the head points out the player's own runner
            var marker = Mesh(figure, "Marker", Primitive.Cone, new Vector3(0, 2.6f, 0), new Vector3(0.45f, 0.5f, 0.45f), palette.White);
            marker.Transform.LocalRotation = MathUtil.FromEulerDegrees(180, 0, 0);
        }

        var magnetEffect = Child(o, "MagnetEffect", new Vector3(0, 0.6f, 0));
        var effect = magnetEffect.AddComponent<ParticleEffect>();
        effect.Color = Color.FromHex(0x9AD9FF, 0.8f);
        effect.Looping = true;
        effect.Duration = 1.2f;
        effect.Count = 30;
        effect.Speed = 1.2f;
        effect.Spread = 1f;
        effect.ParticleSize = 0.2f;
        var pull = magnetEffect.AddComponent<SphereCollider>();
        pull.Radius = MagnetPullRadius;
        pull.IsTrigger = true;
        pull.Enabled = false;
        aura = magnetEffect.AddComponent<MagnetAura>();

        var headMagnet = Child(o, "HeadMagnet", new Vector3(0, 2.45f, 0));
        PowerupTemplates.MagnetShape(headMagnet, palette, 0.7f);
        headMagnet.SetActive(false);

        var player = o.AddComponent<Player>();
        player.MagnetEffect = effect;
        player.HeadMagnet = headMagnet;
        return player;
    }

    // an arm or leg hanging from its joint, so turning the joint swings it
    private static Transform Limb(GameObject parent, string name, Vector3 joint, float length, float thickness, Material material)
    {
        var j = Child(parent, name, joint);
        Box(j, "Segment", new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), material);
        return j.Transform;
    }
}
