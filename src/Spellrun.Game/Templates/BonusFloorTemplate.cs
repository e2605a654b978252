/*
 * Builds the template of the bonus floor and those of the bricks laid on it. Create makes one
 * brick template per lane and loads the brick sounds, then passes both lists to Build, which lays
 * out the scene objects and leaves references to them in the LevelEndFloor component. Bricks,
 * gates and stairs are added in lane order 0 to 2, so the same index means the same lane in each
 * list. Positions are relative to the floor's root: the ground's top is y 0, and z grows from the
 * entrance to the stairs.
 */
using System.Numerics;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Bonus;
using Spellrun.Game.Map;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// The bonus floor: three lanes (one per bridge slot) with gates at the entrance, three columns of
// multiplier bricks (x1 nearest the entrance, x10 furthest), and beyond each column a stair whose
// steps the collected bricks become. Its camera frames the human runner's climb.
public static class BonusFloorTemplate
{
    public const float ColumnOriginZ = 20f;
    public const float StairZ = 24f;
    /// <summary>
    /// 0.05 more than BrickHeight, so bricks stacked one per step don't touch.
    /// </summary>
    public const float StepHeight = 0.65f;
    public const float BrickHeight = 0.6f;

    /// <summary>
    /// The name arrays are built once and reused, so building a template formats no strings.
    /// </summary>
    private static readonly string[] LaneEntryNames = ShortText.Numbered("LaneEntry", 3);
    private static readonly string[] LaneNames = ShortText.Numbered("Lane", 3);
    private static readonly string[] StairNames = ShortText.Numbered("Stair", 3);
    private static readonly string[] StepNames = ShortText.Numbered("Step", LevelEndFloor.BricksPerColumn);
    private static readonly string[][] RulerNames = [RulerNamesOf(0), RulerNamesOf(1), RulerNamesOf(2)];

    // "x0" to "x10": the multipliers of the steps and bricks
    public static readonly string[] Multipliers = ShortText.Numbered("x", LevelEndFloor.BricksPerColumn + 1);

    public static LevelEndFloor Create(World world, Palette palette)
    {
        var brickTemplates = new List<LevelEndBrick>();
        for (int c = 0; c < 3; c++)
        {
            // A for loop's variable is shared by its lambdas; without this copy, a callback run
            // after the loop would see 3 and index past the last lane.
            int column = c;
            brickTemplates.Add(world.CreateTemplate<LevelEndBrick>("LevelEndBrick" + c, o => BuildBrick(o, column, palette)));
        }
        // the human runner's brick sounds, played one per brick it takes, in this order
        var clips = new List<AudioClip>();
        // File numbers start at 1 but list indexes at 0: clips[0] is Multiplier1.
        for (int i = 1; i <= LevelEndFloor.BricksPerColumn; i++)
            clips.Add(world.Services.Audio.Load("Sounds/Multiplier" + i));
        return world.CreateTemplate<LevelEndFloor>("LevelEndFloor", o => Build(o, palette, brickTemplates, clips));
    }

    private static void Build(GameObject root, Palette palette, List<LevelEndBrick> brickTemplates, List<AudioClip> clips)
    {
        root.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        var floor = root.AddComponent<LevelEndFloor>();
        floor.LevelEndBrickList.AddRange(brickTemplates);
        floor.MultiplierClips.AddRange(clips);
        float w = Layout.FloorWidth, l = 32f;
        Box(root, "Ground", new Vector3(0, -0.5f, l / 2), new Vector3(w, 1f, l), palette.Bonus);
        Rim(root, "Edge", new Vector3(0, -0.5f, l / 2), new Vector3(w, 1f, l), lip: 0.5f, depth: 1f, palette.FloorEdge);
        for (int s = 0; s < 3; s++)
        {
            float x = Layout.SlotX[s];
            var gate = Child(root, LaneEntryNames[s], new Vector3(x, 0, 1f));
            Box(gate, "Step", new Vector3(0, 0.15f, 0), new Vector3(3.2f, 0.3f, 1f), palette.Stairs);
            // Not a trigger, so the gate is solid, unlike a brick's volume.
            BoxVolume(gate, new Vector3(0, 1f, 0), new Vector3(3.2f, 2f, 1f), trigger: false);
            // The stripe is centred at z 13 and 22 long, so it spans 2 to 24 and ends at StairZ;
            // moving the stair means resizing it.
            floor.BridgeColliders.Add(gate);
            // the lane's stripe from the gate to the stair
            Box(root, LaneNames[s], new Vector3(x, 0.01f, 13f), new Vector3(3.4f, 0.02f, 22f), palette.Ghost);
        }
        // Only lane 0 gets a start point. Half a brick's height up, a brick centred here rests on
        // the ground.
        floor.InstatiateStartPos1 = Child(root, "InstatiateStartPos1", new Vector3(Layout.SlotX[0], BrickHeight / 2, ColumnOriginZ));
        for (int t = 0; t < 3; t++)
        {
            floor.StairList.Add(BuildStair(root, t, palette));
            Ruler(root, t);
        }

        var camera = Child(root, "LevelEndCamera", new Vector3(-16f, 9f, 8f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        // The target is the camera's own position plus a direction, so the view angle stays the
        // same wherever the root stands.
        camera.Transform.LookAt(camera.Transform.Position + new Vector3(0.45f, -0.2f, 1f));
        // Starts switched off; the floor keeps the reference through which it can be turned on.
        camera.SetActive(false);
        floor.levelenedcamera = camera;
    }

    // the multiplier of each step, beside the stair, so the finished tower reads as a score
    private static void Ruler(GameObject root, int t)
    {
        var ink = Color.FromHex(0x1D2B3A);
        for (int i = 0; i < LevelEndFloor.BricksPerColumn; i++)
        {
            // The height repeats BuildStair's formula and must change with it: step 0 is at 0.5,
            // step 9 at 6.35.
            var at = new Vector3(Layout.SlotX[t] - 2.2f, 0.5f + StepHeight * i, StairZ - 0.4f);
            // Multipliers begins with "x0", so step i takes entry i + 1 and the lowest step reads
            // "x1".
            Label(root, RulerNames[t][i], at, 0.42f, ink, TextFacing.Forward).Text = Multipliers[i + 1];
        }
    }

    private static string[] RulerNamesOf(int t)
    {
        var names = new string[LevelEndFloor.BricksPerColumn];
        for (int i = 0; i < names.Length; i++)
            names[i] = "Ruler" + ShortText.Of(t) + "x" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    // a column of ghost steps; each collected brick lands, upside down, on the next one
    private static Stair BuildStair(GameObject root, int t, Palette palette)
    {
        var o = Child(root, StairNames[t], new Vector3(Layout.SlotX[t], 0, StairZ));
        var stair = o.AddComponent<Stair>();
        for (int i = 0; i < LevelEndFloor.BricksPerColumn; i++)
        {
            var step = Child(o, StepNames[i], new Vector3(0, 0.5f + StepHeight * i, 0));
            Box(step, "Ghost", Vector3.Zero, new Vector3(2.8f, 0.08f, 1.1f), palette.Ghost);
            // Added from the bottom up, so StairPiece[i] is the step labelled i + 1.
            stair.StairPiece.Add(step);
        }
        return stair;
    }

    private static void BuildBrick(GameObject root, int column, Palette palette)
    {
        root.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        // The tag carries the lane's number, which tells bricks of different columns apart.
        root.Tag = ShortText.Of(column);
        Box(root, "Block", Vector3.Zero, new Vector3(3f, BrickHeight, 1.2f), palette.Brick[column]);
        var brick = root.AddComponent<LevelEndBrick>();
        var ink = Color.FromHex(0x111111);
        // Both labels sit 0.02 outside the block's faces (top at 0.3, near side at -0.6) so the
        // block doesn't hide them; their text isn't set here.
        brick.TextOn = Label(root, "TextOn", new Vector3(0, BrickHeight / 2 + 0.02f, 0), 0.9f, ink, TextFacing.Up);
        brick.TextSide = Label(root, "TextSide", new Vector3(0, 0, -0.62f), 0.5f, ink, TextFacing.Forward);
        // Taller than the 0.6 block, reaching 0.8 above and below its centre, and a trigger, so it
        // reports a runner without stopping it.
        BoxVolume(root, Vector3.Zero, new Vector3(3f, 1.6f, 1.2f), trigger: true);
    }
}
